#!/usr/bin/env bash
# Packs the libraries a game is built on (Vantor, Vantor.Raylib, Flowbox, DuskGlow, DuskGlow.Hosting)
# into a folder that works as a local NuGet source: ./tools/pack.sh [FOLDER], default out/packages.
# The game template (templates/duskglow-game) refers to these packages by their version.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUTPUT="$(realpath -m "${1:-$ROOT/out/packages}")"
ARTIFACTS="${DUSKGLOW_ARTIFACTS:-$ROOT/out}"

mkdir -p "$OUTPUT"
for project in Vantor Vantor.Raylib Flowbox DuskGlow DuskGlow.Hosting; do
  dotnet pack "$ROOT/src/$project/$project.csproj" -c Release --artifacts-path "$ARTIFACTS" -o "$OUTPUT" -nologo -v quiet
done
echo "packages in $OUTPUT"
