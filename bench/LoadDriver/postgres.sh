#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the load runs: its own data folder, a loopback port, trust for local
# callers only. "start" prints the connection string the servers and the load driver take with --db.
#   bash bench/LoadDriver/postgres.sh start [DIR] [PORT]    (default /tmp/pawtrek-pg, 55432)
#   bash bench/LoadDriver/postgres.sh stop  [DIR]
set -euo pipefail

verb=${1:-}
dir=${2:-/tmp/pawtrek-pg}
port=${3:-55432}

bin=${PG_BIN:-}
if [ -z "$bin" ]; then
  for candidate in /usr/lib/postgresql/*/bin; do [ -x "$candidate/initdb" ] && bin=$candidate; done
fi
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
  echo "postgres.sh: no PostgreSQL binaries found (apt-get install postgresql, or set PG_BIN)" >&2
  exit 1
fi

# initdb and the server refuse to run as root; the cluster then belongs to the postgres account.
as_owner() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

case "$verb" in
  start)
    if [ ! -f "$dir/PG_VERSION" ]; then
      mkdir -p "$dir"
      [ "$(id -u)" -eq 0 ] && chown postgres: "$dir"
      as_owner "$bin/initdb" -D "$dir" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$dir.initdb.log" 2>&1 \
        || { cat "$dir.initdb.log" >&2; exit 1; }
    fi
    if ! as_owner "$bin/pg_ctl" -D "$dir" status >/dev/null 2>&1; then
      # Several server instances, each with a pool of its own, share the cluster: room for their connections.
      # Durability stays the default (fsync on): what is measured is what a deployment would get.
      as_owner "$bin/pg_ctl" -D "$dir" -l "$dir/server.log" -w -t 60 start \
        -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=400 -c shared_buffers=256MB" >/dev/null
    fi
    echo "Host=127.0.0.1;Port=$port;Database=postgres;Username=postgres"
    ;;
  stop)
    if [ -f "$dir/PG_VERSION" ]; then
      as_owner "$bin/pg_ctl" -D "$dir" -m fast -w stop >/dev/null 2>&1 || true
      rm -rf "$dir" "$dir.initdb.log"
    fi
    ;;
  *)
    echo "usage: postgres.sh start|stop [DIR] [PORT]" >&2
    exit 2
    ;;
esac
