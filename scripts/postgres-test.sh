#!/usr/bin/env bash
# Starts a throwaway PostgreSQL for the tests that need one: a new data folder, a free loopback
# port, a role and database of its own. Prints two lines to eval:
#   export QUORVANE_TEST_POSTGRES='Host=127.0.0.1;Port=...;Username=...;Password=...;Database=...'
#   export QUORVANE_TEST_POSTGRES_STOP='...'   (stops the server and removes the folder)
# Usage: eval "$(scripts/postgres-test.sh)"; dotnet test ...; eval "$QUORVANE_TEST_POSTGRES_STOP"
# The binaries come from the Debian package "postgresql" (any major version; PG_BIN overrides).
set -euo pipefail

find_bin() {
  if [[ -n "${PG_BIN:-}" ]]; then echo "$PG_BIN"; return; fi
  local d
  for d in $(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V -r); do
    [[ -x "$d/initdb" ]] && { echo "$d"; return; }
  done
  command -v initdb >/dev/null 2>&1 && { dirname "$(command -v initdb)"; return; }
  echo "postgres-test.sh: no PostgreSQL binaries found (apt-get install postgresql, or set PG_BIN)" >&2
  exit 1
}

BIN=$(find_bin)
DIR=$(mktemp -d /tmp/qv-postgres.XXXXXX)
chmod 755 "$DIR"
# A port nothing answers on (bash alone: a fresh machine may have no other tool for it).
free_port() {
  local p
  for _ in $(seq 1 200); do
    p=$(( 20000 + RANDOM % 40000 ))
    (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null || { echo "$p"; return; }
  done
  echo "postgres-test.sh: no free port found" >&2
  exit 1
}
PORT=$(free_port)
ROLE=quorvane_test
PASSWORD=$(head -c 18 /dev/urandom | base64 | tr -dc 'A-Za-z0-9' | head -c 20)
DB=quorvane_test

# PostgreSQL refuses to run as root: the server runs as the postgres user then.
AS=()
if [[ $(id -u) -eq 0 ]]; then
  id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
  chown postgres "$DIR"
  AS=(runuser -u postgres --)
fi

PWFILE="$DIR/pwfile"
echo "$PASSWORD" > "$PWFILE"
[[ ${#AS[@]} -gt 0 ]] && chown postgres "$PWFILE"
"${AS[@]}" "$BIN/initdb" -D "$DIR/data" -U "$ROLE" --pwfile="$PWFILE" -A scram-sha-256 -E UTF8 --locale=C >"$DIR/initdb.log" 2>&1 \
  || { cat "$DIR/initdb.log" >&2; exit 1; }
rm -f "$PWFILE"
"${AS[@]}" "$BIN/pg_ctl" -D "$DIR/data" -l "$DIR/server.log" -w -t 60 \
  -o "-h 127.0.0.1 -p $PORT -k $DIR -c fsync=on -c max_connections=300" start >/dev/null \
  || { cat "$DIR/server.log" >&2; exit 1; }
PGPASSWORD="$PASSWORD" "$BIN/psql" -h 127.0.0.1 -p "$PORT" -U "$ROLE" -d postgres -qc "CREATE DATABASE $DB" >/dev/null

STOP="${AS[*]} $BIN/pg_ctl -D $DIR/data -m fast -w stop >/dev/null; rm -rf $DIR"
echo "export QUORVANE_TEST_POSTGRES='Host=127.0.0.1;Port=$PORT;Username=$ROLE;Password=$PASSWORD;Database=$DB'"
echo "export QUORVANE_TEST_POSTGRES_STOP='$STOP'"
