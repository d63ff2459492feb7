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

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
