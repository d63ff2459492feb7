#!/usr/bin/env bash
# Builds the solution once and runs every test project, under a virtual X server when there is no
# display (the rendering tests open a real window). Ends with one line "N passed, N failed" that
# sums all projects, and exits non-zero if anything failed.
set -uo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ARTIFACTS="${DUSKGLOW_ARTIFACTS:-$ROOT/out}"
RESULTS="$ARTIFACTS/test-results"

# Libraries the window backend loads at run time, and the Debian packages that provide them.
RUNTIME_LIBS="libGL.so.1:libgl1 libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 libXcursor.so.1:libxcursor1 libXi.so.6:libxi6"

missing_packages() {
  local missing=""
  command -v xvfb-run >/dev/null 2>&1 || missing="xvfb xauth"
  for entry in $RUNTIME_LIBS; do
    ldconfig -p 2>/dev/null | grep -q "${entry%%:*}" || missing="$missing ${entry##*:}"
  done
  [ -n "$missing" ] && missing="$missing libgl1-mesa-dri"
  echo "$missing"
}

ensure_packages() {
  local missing
  missing="$(missing_packages)"
  [ -z "$missing" ] && return 0
  if [ "$(id -u)" = 0 ]; then
    echo "test.sh: installing$missing"
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq $missing || {
      echo "test.sh: could not install$missing"; exit 1; }
  else
    echo "test.sh: missing Debian packages:$missing — install them with: sudo apt-get install -y$missing"
    exit 1
  fi
}

if [ -z "${DISPLAY:-}" ] && [ -z "${DUSKGLOW_UNDER_XVFB:-}" ]; then
  ensure_packages
  export DUSKGLOW_UNDER_XVFB=1
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$ROOT/test.sh" "$@"
fi

# A throw-away PostgreSQL cluster for the server's storage tests: a temp data folder, a free
# loopback port, trust authentication for loopback only; stopped and deleted on exit. PostgreSQL
# refuses to run as root, so as root (CI) the folder belongs to the postgres user, which runs it.
PG_DIR=""
PG_AS=()

postgres_bin() {
  local dir
  for dir in /usr/lib/postgresql/15/bin /usr/lib/postgresql/*/bin; do
    [ -x "$dir/pg_ctl" ] && { echo "$dir"; return 0; }
  done
  return 1
}

free_port() {
  local port tries
  for tries in $(seq 1 50); do
    port=$(( 20000 + RANDOM % 40000 ))
    (echo > "/dev/tcp/127.0.0.1/$port") >/dev/null 2>&1 || { echo "$port"; return 0; }
  done
  return 1
}

stop_postgres() {
  [ -n "$PG_DIR" ] || return 0
  "${PG_AS[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m immediate stop >/dev/null 2>&1
  rm -rf "$PG_DIR"
  PG_DIR=""
}

start_postgres() {
  PG_BIN="$(postgres_bin)"
  if [ -z "$PG_BIN" ] && [ "$(id -u)" = 0 ]; then
    echo "test.sh: installing postgresql"
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
    PG_BIN="$(postgres_bin)"
  fi
  [ -n "$PG_BIN" ] || { echo "no PostgreSQL server binaries (Debian package postgresql)"; return 1; }
  local port
  port="$(free_port)" || { echo "no free loopback port"; return 1; }
  # Always under /tmp: the postgres user must be able to enter it, and its socket path must stay
  # short, which a private or deep $TMPDIR would not guarantee.
  PG_DIR="$(mktemp -d /tmp/duskglow-postgres.XXXXXX)"
  trap stop_postgres EXIT
  # A run stopped by a signal still goes through the EXIT trap.
  trap 'exit 130' INT TERM HUP
  if [ "$(id -u)" = 0 ]; then
    chown postgres "$PG_DIR" && PG_AS=(runuser -u postgres --) || return 1
  fi
  "${PG_AS[@]}" "$PG_BIN/initdb" -D "$PG_DIR/data" -U postgres -A trust -E UTF8 >"$PG_DIR/initdb.log" 2>&1 \
    || { cat "$PG_DIR/initdb.log"; return 1; }
  "${PG_AS[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 60 \
    -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$PG_DIR -c max_connections=300" start >/dev/null \
    || { cat "$PG_DIR/server.log"; return 1; }
  export DUSKGLOW_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
  echo "== PostgreSQL $("$PG_BIN/postgres" --version | grep -o '[0-9][0-9.]*' | head -n 1) on 127.0.0.1:$port for the server tests"
}

postgres_missing=0
if ! start_postgres; then
  stop_postgres
  unset DUSKGLOW_TEST_POSTGRES
  postgres_missing=1
  echo "!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!"
  echo "!! test.sh: PostgreSQL could not be started: the server's storage tests run on"
  echo "!! SQLite only.$([ -n "${CI:-}" ] && echo ' In CI this counts as a failed test.')"
  echo "!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!"
fi

echo "== build"
if ! dotnet build "$ROOT/DuskGlow.sln" -c Release --artifacts-path "$ARTIFACTS" -nologo -v quiet; then
  echo "test.sh: build failed"
  echo "0 passed, 0 failed"
  exit 1
fi

rm -rf "$RESULTS"
mkdir -p "$RESULTS"
passed=0
failed=0

# Reads passed and failed counts from a TRX file's <Counters …/> element.
trx_counts() {
  local counters
  counters="$(grep -o '<Counters [^>]*>' "$1" | head -n 1)"
  local p f e t a
  p="$(echo "$counters" | grep -o ' passed="[0-9]*"' | grep -o '[0-9]*')"
  f="$(echo "$counters" | grep -o ' failed="[0-9]*"' | grep -o '[0-9]*')"
  e="$(echo "$counters" | grep -o ' error="[0-9]*"' | grep -o '[0-9]*')"
  t="$(echo "$counters" | grep -o ' timeout="[0-9]*"' | grep -o '[0-9]*')"
  a="$(echo "$counters" | grep -o ' aborted="[0-9]*"' | grep -o '[0-9]*')"
  echo "${p:-0} $(( ${f:-0} + ${e:-0} + ${t:-0} + ${a:-0} ))"
}

for project in "$ROOT"/tests/*/*.csproj; do
  name="$(basename "$project" .csproj)"
  echo "== $name"
  dotnet test "$project" -c Release --no-build --artifacts-path "$ARTIFACTS" -nologo \
    --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" --results-directory "$RESULTS"
  status=$?
  trx="$RESULTS/$name.trx"
  if [ -f "$trx" ]; then
    read -r p f < <(trx_counts "$trx")
  else
    p=0; f=0
  fi
  # A test run that crashed may leave no (or an incomplete) report: count it as a failure.
  if [ "$status" -ne 0 ] && [ "$f" -eq 0 ]; then f=1; fi
  passed=$((passed + p))
  failed=$((failed + f))
done

# CI must run the PostgreSQL tests: a cluster that would not start there is a failure of its own.
if [ "$postgres_missing" = 1 ] && [ -n "${CI:-}" ]; then failed=$((failed + 1)); fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
