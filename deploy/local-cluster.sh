#!/usr/bin/env bash
# Several game servers on this machine behind haproxy, for a local trial of one world served by many.
#
#   deploy/local-cluster.sh start [--servers N] [--postgres CONNECTION] [--redis CONFIGURATION]
#                                 [--port P] [--dir DIR] [--open-features] [-- SERVER-OPTION...]
#   deploy/local-cluster.sh stop [--dir DIR]
#
# start builds the server (Release), starts N servers on ports P+1 .. P+N, each with a data folder of
# its own under DIR when they share a PostgreSQL database (else one shared folder, so one server.db),
# writes DIR/haproxy.cfg from deploy/haproxy.cfg with one line per server, starts haproxy on
# 127.0.0.1:P and waits until the balancer and every server answer /health. More than one server
# needs a Redis. The connection string goes to the servers in their environment, never on a command
# line another user could read. stop ends what start left running in DIR. Defaults: 2 servers,
# port 5200, DIR /tmp/kesh-cluster; KESH_SERVER_POSTGRES and KESH_SERVER_REDIS are read as well.
# What follows "--" goes to every server as it stands (for example --call-burst 100000).
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)

command=${1:-}
[ $# -gt 0 ] && shift
servers=2
postgres=${KESH_SERVER_POSTGRES:-}
redis=${KESH_SERVER_REDIS:-}
port=5200
dir=/tmp/kesh-cluster
open_features=""
extra=()
usage() { sed -n '4,7p' "$0" | sed 's/^# *//' >&2; exit 2; }
while [ $# -gt 0 ]; do
  case $1 in
    --servers) servers=${2:?--servers needs a number}; shift 2 ;;
    --postgres) postgres=${2:?--postgres needs a connection string}; shift 2 ;;
    --redis) redis=${2:?--redis needs a configuration}; shift 2 ;;
    --port) port=${2:?--port needs a number}; shift 2 ;;
    --dir) dir=${2:?--dir needs a folder}; shift 2 ;;
    --open-features) open_features=--open-features; shift ;;
    --) shift; extra=("$@"); break ;;
    *) usage ;;
  esac
done

stop() {
  [ -d "$dir" ] || return 0
  local pids=()
  for f in "$dir"/*.pid; do
    [ -f "$f" ] || continue
    pid=$(cat "$f")
    kill "$pid" 2>/dev/null && pids+=("$pid")
    rm -f "$f"
  done
  # A server stops within seconds (it closes its links and its store); one that does not is killed.
  for _ in $(seq 100); do
    alive=0
    for pid in "${pids[@]}"; do kill -0 "$pid" 2>/dev/null && alive=1; done
    [ $alive -eq 0 ] && return 0
    sleep 0.1
  done
  for pid in "${pids[@]}"; do kill -9 "$pid" 2>/dev/null || true; done
}

healthy() { [ "$(curl -s -o /dev/null -w '%{http_code}' --max-time 2 "$1/health")" = 200 ]; }

wait_healthy() { # url seconds what
  for _ in $(seq $(($2 * 10))); do
    healthy "$1" && return 0
    sleep 0.1
  done
  echo "$3 did not answer $1/health within $2 s" >&2
  return 1
}

case $command in
  stop) stop; echo "stopped what ran in $dir" ;;
  start)
    [[ $servers =~ ^[1-9][0-9]*$ ]] || { echo "--servers must be a number above 0" >&2; exit 2; }
    [[ $port =~ ^[0-9]+$ ]] && [ "$port" -ge 1024 ] && [ $((port + servers)) -le 65535 ] \
      || { echo "--port must leave room for $servers servers above it, between 1024 and 65535" >&2; exit 2; }
    [ "$servers" -eq 1 ] || [ -n "$redis" ] || { echo "$servers servers share one world only through a Redis: give --redis" >&2; exit 2; }
    # Two trials on one Redis keep their keys apart: without a channel prefix of its own, a run's world
    # takes one named after its folder (each trial has its own).
    if [ -n "$redis" ] && ! [[ ,$redis, =~ ,[[:space:]]*channelPrefix= ]]; then
      redis+=",channelPrefix=kesh-$(printf '%s' "$dir" | cksum | cut -d ' ' -f 1):"
    fi
    command -v haproxy >/dev/null || { echo "haproxy is not installed (Debian: apt-get install haproxy)" >&2; exit 3; }
    command -v curl >/dev/null || { echo "curl is not installed (Debian: apt-get install curl)" >&2; exit 3; }
    stop
    mkdir -p "$dir"
    dll=${KESH_SERVER_DLL:-}
    if [ -z "$dll" ]; then
      dotnet build -c Release "$repo/src/Kesh.Server" -v q -nologo >"$dir/build.log" 2>&1 \
        || { echo "the server did not build: see $dir/build.log" >&2; exit 1; }
      dll=$(ls "$repo"/src/Kesh.Server/bin/Release/net*/Kesh.Server.dll | head -1)
    fi
    lines=""
    for i in $(seq "$servers"); do
      p=$((port + i))
      if [ -n "$postgres" ]; then data="$dir/server-$i"; else data="$dir/shared"; fi
      args=(--port "$p" --data-dir "$data" --proxy 127.0.0.1 $open_features)
      [ -n "$redis" ] && args+=(--redis "$redis")
      args+=("${extra[@]}")
      # One server builds the content at a time: the first start builds it, the others find it current.
      (umask 077; rm -f "$dir/server-$i.log"; KESH_SERVER_POSTGRES=$postgres exec dotnet "$dll" "${args[@]}" >"$dir/server-$i.log" 2>&1) &
      echo $! >"$dir/server-$i.pid"
      wait_healthy "http://127.0.0.1:$p" 180 "server $i" || { tail -5 "$dir/server-$i.log" >&2; stop; exit 1; }
      lines+="    server kesh$i 127.0.0.1:$p check"$'\n'
    done
    # The shipped configuration with this run's port and servers in place of its example ones.
    awk -v port="$port" -v lines="$lines" '
      /^    bind 127\.0\.0\.1:/ { print "    bind 127.0.0.1:" port; next }
      /^    server kesh[0-9]+ / { if (!done) printf "%s", lines; done = 1; next }
      { print }' "$repo/deploy/haproxy.cfg" >"$dir/haproxy.cfg"
    haproxy -c -q -f "$dir/haproxy.cfg" || { echo "haproxy refused $dir/haproxy.cfg" >&2; stop; exit 1; }
    haproxy -f "$dir/haproxy.cfg" -D -p "$dir/haproxy.pid"
    wait_healthy "http://127.0.0.1:$port" 10 "the balancer" || { stop; exit 1; }
    echo "balancer at http://127.0.0.1:$port, servers at 127.0.0.1:$((port + 1))..$((port + servers)); logs in $dir"
    ;;
  *) usage ;;
esac
