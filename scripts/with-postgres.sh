#!/usr/bin/env bash
# "with-postgres.sh [--durable] [--always] COMMAND..." runs COMMAND beside a throwaway PostgreSQL cluster, and gives it the
# cluster's superuser as the connection string in DUSKMOOR_POSTGRES. The cluster lives in a temporary folder and listens only
# on a socket there; it is stopped and removed when COMMAND ends, however it ends. Without --durable it skips the flushes to
# disk, which tests do not need. Where PostgreSQL is not installed, it says so in one line and exits with 0, or with --always
# runs COMMAND without the cluster.
set -euo pipefail

durable=false
always=false
while [[ "${1:-}" == --* ]]; do
  case "$1" in
    --durable) durable=true ;;
    --always) always=true ;;
    *) echo "with-postgres.sh: unknown option $1" >&2; exit 2 ;;
  esac
  shift
done

skip() {
  echo "$1, so the runs on PostgreSQL are skipped." >&2
  if $always; then
    exec "${@:2}"
  fi
  exit 0
}

bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
if [ -z "$bin" ] && command -v initdb >/dev/null; then
  bin=$(dirname "$(command -v initdb)")
fi
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ] || [ ! -x "$bin/pg_ctl" ]; then
  skip "PostgreSQL is not installed" "$@"
fi

# The server refuses to run as root, so root hands the cluster to the system's postgres user.
as_owner=()
if [ "$(id -u)" = 0 ]; then
  if ! id postgres >/dev/null 2>&1; then
    skip "PostgreSQL has no postgres user to run as" "$@"
  fi
  as_owner=(runuser -u postgres --)
fi

# The postgres user may not reach root's own temporary folder.
temporary=${TMPDIR:-/tmp}
[ ${#as_owner[@]} -eq 0 ] || temporary=/tmp
folder=$(mktemp -d "$temporary/duskmoor-postgres-XXXXXX")
chmod 755 "$folder"
password=$(head -c 18 /dev/urandom | base64 | tr -d '/+=')

stop() {
  "${as_owner[@]}" "$bin/pg_ctl" stop --pgdata "$folder/data" --mode immediate --silent >/dev/null 2>&1 || true
  rm -rf "$folder"
}
trap stop EXIT
trap 'exit 130' INT TERM

echo "$password" >"$folder/password"
[ ${#as_owner[@]} -eq 0 ] || chown postgres "$folder" "$folder/password"
"${as_owner[@]}" "$bin/initdb" --pgdata "$folder/data" --username postgres --pwfile "$folder/password" \
  --auth scram-sha-256 --encoding UTF8 --locale C.UTF-8 --no-instructions >"$folder/initdb.log" 2>&1 \
  || { cat "$folder/initdb.log" >&2; exit 1; }
rm "$folder/password"

settings="-c listen_addresses='' -c unix_socket_directories='$folder' -c max_connections=200"
$durable || settings+=" -c fsync=off -c synchronous_commit=off -c full_page_writes=off"
"${as_owner[@]}" "$bin/pg_ctl" start --pgdata "$folder/data" --log "$folder/server.log" --wait --silent \
  --options "$settings" || { cat "$folder/server.log" >&2; exit 1; }

export DUSKMOOR_POSTGRES="Host=$folder;Username=postgres;Password=$password"
"$@"
