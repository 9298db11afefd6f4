#!/usr/bin/env bash
# Starts a throw-away PostgreSQL cluster for the store tests, with no service manager and no TCP port:
# it listens on a Unix socket in its own folder, so parallel runs on one machine never clash.
# Usage: source .ci/postgres-cluster.sh   (exports MAKER_TEST_POSTGRES; call stop_test_postgres to end it)
# Needs Debian's PostgreSQL server binaries (.ci/run installs them).

pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
if [ -z "$pg_bin" ] || [ ! -x "$pg_bin/initdb" ]; then
  echo "PostgreSQL server binaries not found under /usr/lib/postgresql" >&2
  return 1 2>/dev/null || exit 1
fi

test_pg_dir=$(mktemp -d /tmp/maker-pg.XXXXXX)
chmod 755 "$test_pg_dir"
# PostgreSQL refuses to run as root: as root, the cluster belongs to the postgres user.
if [ "$(id -u)" -eq 0 ]; then
  chown postgres: "$test_pg_dir"
  as_owner=(runuser -u postgres --)
else
  as_owner=()
fi

"${as_owner[@]}" "$pg_bin/initdb" -D "$test_pg_dir/data" -U postgres --auth=trust -E UTF8 --locale=C.UTF-8 >"$test_pg_dir/initdb.log" 2>&1 \
  || { cat "$test_pg_dir/initdb.log" >&2; return 1 2>/dev/null || exit 1; }
"${as_owner[@]}" "$pg_bin/pg_ctl" -D "$test_pg_dir/data" -l "$test_pg_dir/server.log" -w start \
  -o "-c listen_addresses='' -k $test_pg_dir -c max_connections=300 -c fsync=on" >/dev/null \
  || { cat "$test_pg_dir/server.log" >&2; return 1 2>/dev/null || exit 1; }

"$pg_bin/psql" -q -h "$test_pg_dir" -U postgres -d postgres -v ON_ERROR_STOP=1 \
  -c "CREATE ROLE maker_tests LOGIN" -c "CREATE DATABASE maker_tests OWNER maker_tests" >/dev/null

export MAKER_TEST_POSTGRES="Host=$test_pg_dir;Port=5432;Username=maker_tests;Database=maker_tests"
echo "PostgreSQL test cluster on $test_pg_dir (MAKER_TEST_POSTGRES set)"

stop_test_postgres() {
  "${as_owner[@]}" "$pg_bin/pg_ctl" -D "$test_pg_dir/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$test_pg_dir"
}
