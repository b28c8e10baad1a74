#!/usr/bin/env bash
# Runs the service as a cluster on this machine: one PostgreSQL, three Zorbleton.Server processes, one HAProxy.
#   scripts/cluster.sh up              start what is not running (installing PostgreSQL and HAProxy when missing);
#                                      prints "balancer URL", then "server URL" once per server
#   scripts/cluster.sh down            stop everything (the data stays in the state folder)
#   scripts/cluster.sh kill N          kill server N (1-3) at once, as a crash would
#   scripts/cluster.sh start N         start server N again
#   scripts/cluster.sh restart-pg      restart PostgreSQL (fast shutdown: open connections are cut)
# Settings: ZORBLETON_CLUSTER_DIR (state folder, default /tmp/zorbleton-cluster), ZORBLETON_CLUSTER_PORT (the
# balancer's port, default 5180; the servers take the next three), ZORBLETON_CLUSTER_PG_PORT (default 55441).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
state="${ZORBLETON_CLUSTER_DIR:-/tmp/zorbleton-cluster}"
port="${ZORBLETON_CLUSTER_PORT:-5180}"
pg_port="${ZORBLETON_CLUSTER_PG_PORT:-55441}"
servers=(1 2 3)
server_port() { echo $((port + $1)); }
export ZORB_STATE="$state" ZORB_BALANCER_PORT="$port"
for n in "${servers[@]}"; do export "ZORB_SERVER${n}_PORT=$(server_port "$n")"; done
connection="Host=127.0.0.1;Port=${pg_port};Username=zorb;Database=zorbleton"
dll="$repo/src/Zorbleton.Server/bin/Release/net10.0/Zorbleton.Server.dll"

die() { echo "cluster: $*" >&2; exit 1; }

install_missing() {
  local need=()
  ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need+=(postgresql)
  command -v haproxy >/dev/null 2>&1 || need+=(haproxy)
  command -v curl >/dev/null 2>&1 || need+=(curl)
  [ ${#need[@]} -eq 0 ] && return
  [ "$(id -u)" -eq 0 ] || die "missing ${need[*]}; run as root or install them"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
  # The packages start their own services; the cluster runs its own instances instead.
  command -v systemctl >/dev/null 2>&1 && systemctl disable --now haproxy >/dev/null 2>&1 || true
}

pg_bin() { dirname "$(ls /usr/lib/postgresql/*/bin/initdb | sort -V | tail -1)"; }

# PostgreSQL refuses to run as root, so as root it runs as a system user of its own.
pg_run() {
  if [ "$(id -u)" -eq 0 ]; then
    id zorbpg >/dev/null 2>&1 || useradd -r -M zorbpg
    (cd "$state/pg" && runuser -u zorbpg -- "$@")
  else
    (cd "$state/pg" && "$@")
  fi
}

pg_up() {
  local bin; bin=$(pg_bin)
  "$bin/pg_isready" -h 127.0.0.1 -p "$pg_port" >/dev/null 2>&1 && return
  mkdir -p "$state/pg"
  [ "$(id -u)" -eq 0 ] && { id zorbpg >/dev/null 2>&1 || useradd -r -M zorbpg; chown zorbpg "$state/pg"; }
  if [ ! -f "$state/pg/data/PG_VERSION" ]; then
    pg_run "$bin/initdb" -D "$state/pg/data" -U zorb --auth=trust >/dev/null
  fi
  pg_run "$bin/pg_ctl" -D "$state/pg/data" -o "-p $pg_port -k $state/pg -c listen_addresses=127.0.0.1 -c max_connections=300" \
    -l "$state/pg/log" -w start >/dev/null
  if ! "$bin/psql" -h 127.0.0.1 -p "$pg_port" -U zorb -d postgres -tAc "SELECT 1 FROM pg_database WHERE datname='zorbleton'" | grep -q 1; then
    "$bin/createdb" -h 127.0.0.1 -p "$pg_port" -U zorb zorbleton
  fi
}

pid_alive() { [ -f "$1" ] && kill -0 "$(cat "$1")" 2>/dev/null; }

wait_health() {
  local url=$1 pidfile=$2
  for _ in $(seq 1 300); do
    if [ "$(curl -s -o /dev/null -w '%{http_code}' "$url/health" || true)" = 204 ]; then return 0; fi
    [ -n "$pidfile" ] && ! pid_alive "$pidfile" && die "$url exited; see its log in $state"
    sleep 0.1
  done
  die "$url did not become healthy"
}

server_start() {
  local n=$1 pidfile="$state/server$1.pid"
  pid_alive "$pidfile" && return
  mkdir -p "$state/data"
  # Every server shares one keys folder, so a token made by one is accepted by all.
  Zorbleton__PostgresConnection="$connection" Logging__LogLevel__Default="${ZORBLETON_CLUSTER_LOG_LEVEL:-Warning}" \
    setsid dotnet "$dll" --urls "http://127.0.0.1:$(server_port "$n")" --data-dir "$state/data" \
    >>"$state/server$n.log" 2>&1 </dev/null &
  echo $! >"$pidfile"
}

server_kill() {
  local pidfile="$state/server$1.pid"
  pid_alive "$pidfile" && kill -"${2:-KILL}" "$(cat "$pidfile")" 2>/dev/null || true
  rm -f "$pidfile"
}

build() {
  command -v dotnet >/dev/null 2>&1 || die "dotnet is missing"
  dotnet build "$repo/src/Zorbleton.Server" -c Release -nologo -v q >/dev/null
}

case "${1:-}" in
  up)
    install_missing
    mkdir -p "$state"
    build
    pg_up
    for n in "${servers[@]}"; do server_start "$n"; done
    for n in "${servers[@]}"; do wait_health "http://127.0.0.1:$(server_port "$n")" "$state/server$n.pid"; done
    if ! pid_alive "$state/haproxy.pid"; then
      haproxy -c -q -f "$repo/deploy/haproxy.cfg" || die "deploy/haproxy.cfg is not valid"
      haproxy -D -f "$repo/deploy/haproxy.cfg"
    fi
    wait_health "http://127.0.0.1:$port" ""
    echo "balancer http://127.0.0.1:$port"
    for n in "${servers[@]}"; do echo "server http://127.0.0.1:$(server_port "$n")"; done
    ;;
  down)
    pid_alive "$state/haproxy.pid" && kill "$(cat "$state/haproxy.pid")"
    rm -f "$state/haproxy.pid"
    for n in "${servers[@]}"; do server_kill "$n" TERM; done
    if [ -f "$state/pg/data/PG_VERSION" ] && "$(pg_bin)/pg_isready" -h 127.0.0.1 -p "$pg_port" >/dev/null 2>&1; then
      pg_run "$(pg_bin)/pg_ctl" -D "$state/pg/data" -m fast -w stop >/dev/null
    fi
    ;;
  kill)
    [[ "${2:-}" =~ ^[123]$ ]] || die "usage: cluster.sh kill 1|2|3"
    server_kill "$2" KILL
    ;;
  start)
    [[ "${2:-}" =~ ^[123]$ ]] || die "usage: cluster.sh start 1|2|3"
    server_start "$2"
    wait_health "http://127.0.0.1:$(server_port "$2")" "$state/server$2.pid"
    ;;
  restart-pg)
    pg_run "$(pg_bin)/pg_ctl" -D "$state/pg/data" -m fast -w restart \
      -o "-p $pg_port -k $state/pg -c listen_addresses=127.0.0.1 -c max_connections=300" >/dev/null
    ;;
  *)
    die "usage: cluster.sh up|down|kill N|start N|restart-pg"
    ;;
esac
