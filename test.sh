#!/usr/bin/env bash
# Runs every test. The window tests need an X display: without one, run under a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Hexbloom.sln -c Release "$@"
fi
exec dotnet test Hexbloom.sln -c Release "$@"
