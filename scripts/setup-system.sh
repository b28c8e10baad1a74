#!/usr/bin/env bash
# Installs the system packages the tests need (virtual display, PostgreSQL, the native linker) when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
# The window test clicks with a real pointer.
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
# The package check: settings edits and the menu entry's validator.
if [ "${ZORBLETON_SKIP_PACKAGES:-0}" != 1 ]; then
  command -v jq >/dev/null 2>&1 || need+=(jq)
  command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
fi
# The packaged game is compiled ahead of time: its native code is linked by the system's C toolchain.
command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 || need+=(clang)
command -v objcopy >/dev/null 2>&1 || command -v llvm-objcopy >/dev/null 2>&1 || need+=(binutils)
[ -e /usr/include/stdlib.h ] || need+=(libc6-dev)
if [ "${ZORBLETON_SKIP_PG:-0}" != 1 ] && [ -z "${ZORBLETON_TEST_PG:-}" ]; then
  ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need+=(postgresql)
fi
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "setup-system: missing ${need[*]}; run as root or install them" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq "${need[@]}" >/dev/null
fi

if [ "${ZORBLETON_SKIP_PG:-0}" != 1 ] && [ -z "${ZORBLETON_TEST_PG:-}" ]; then
  scripts/pg-test-server.sh
fi
