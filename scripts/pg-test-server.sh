#!/usr/bin/env bash
# Starts a throwaway PostgreSQL on a loopback port for the backend tests and writes its connection string to .ci/pg.env.
set -euo pipefail
cd "$(dirname "$0")/.."
bin=$(dirname "$(ls /usr/lib/postgresql/*/bin/initdb | sort -V | tail -1)")
dir="${TMPDIR:-/tmp}/zorbleton-pg"
port="${ZORBLETON_PG_PORT:-55432}"
run_as=()
if [ "$(id -u)" -eq 0 ]; then
  id zorbpg >/dev/null 2>&1 || useradd -r -M zorbpg
  run_as=(runuser -u zorbpg --)
fi
if ! "${bin}/pg_isready" -h 127.0.0.1 -p "$port" >/dev/null 2>&1; then
  rm -rf "$dir"; mkdir -p "$dir"
  [ "$(id -u)" -eq 0 ] && chown zorbpg "$dir"
  # Run from a folder the server's user can enter, whatever the caller's working folder is.
  (cd "$dir" && "${run_as[@]}" "${bin}/initdb" -D "$dir/data" -U zorb --auth=trust >/dev/null)
  (cd "$dir" && "${run_as[@]}" "${bin}/pg_ctl" -D "$dir/data" -o "-p $port -k $dir -c listen_addresses=127.0.0.1 -c max_connections=300" -l "$dir/log" -w start >/dev/null)
fi
mkdir -p .ci
echo "export ZORBLETON_TEST_PG='Host=127.0.0.1;Port=${port};Username=zorb;Database=postgres'" > .ci/pg.env
