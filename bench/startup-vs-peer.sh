#!/usr/bin/env bash
# Start-up and memory of the binary ./hexbloom plays, for a returning player, against Debian's Five or More: alternating
# runs on a private display, then a stretch of scripted play. Options: --pairs N (8), --play-minutes M (10; 0: none),
# --binary PATH.
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run -c Release --project bench/Hexbloom.Startup -- "$@"
