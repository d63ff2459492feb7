#!/bin/sh
# The cave's normal maps from its colour images (brightness as height): the brick tileset and
# the crate and boulder sprites (the rock tileset has none: over the whole map it cost too much). Run after tools/CaveAssets.
set -e
cd "$(dirname "$0")/../.."
r=assets/Resources/DuskCaves
n() { dotnet run --project tools/NormalMaps -- "$1.png" "$1-n.png" --from-colour --strength "$2"; }
n $r/Maps/cave-bricks 3
n $r/Sprites/Cave/crate 3
n $r/Sprites/Cave/boulder 5
