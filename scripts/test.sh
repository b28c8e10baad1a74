#!/usr/bin/env bash
# Runs the whole test suite on a fresh machine: installs what the window and database tests need, then every test project.
set -euo pipefail
cd "$(dirname "$0")/.."

"$(dirname "$0")/setup-system.sh"

# PostgreSQL: the backend suite runs against it when this is set.
if [ -z "${ZORBLETON_TEST_PG:-}" ] && [ -f .ci/pg.env ]; then
  # shellcheck disable=SC1091
  . .ci/pg.env
fi
export ZORBLETON_TEST_PG="${ZORBLETON_TEST_PG:-}"
# In CI the PostgreSQL variants of the backend suite must run, not skip.
if [ "${ZORBLETON_SKIP_PG:-0}" != 1 ]; then
  export ZORBLETON_REQUIRE_PG="${ZORBLETON_REQUIRE_PG:-1}"
fi

# Window tests need a display; CI must not pass them silently without one.
export ZORBLETON_REQUIRE_DISPLAY="${ZORBLETON_REQUIRE_DISPLAY:-1}"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"

dotnet build Zorbleton.sln -c Release -nologo -v q
if [ -n "${DISPLAY:-}" ]; then
  dotnet test Zorbleton.sln -c Release --no-build -nologo "$@"
else
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Zorbleton.sln -c Release --no-build -nologo "$@"
fi

# Both Debian packages built once and their contents checked (about a minute); ZORBLETON_SKIP_PACKAGES=1 leaves it out.
if [ "${ZORBLETON_SKIP_PACKAGES:-0}" != 1 ]; then
  scripts/check-packages.sh
fi
