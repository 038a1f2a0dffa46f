#!/usr/bin/env bash
# Sets up, builds everything and runs the tests. Window tests need a display; without one the
# tests run under a virtual one (xvfb-run) so they are not skipped.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build Farmstead.slnx --nologo --verbosity quiet
run=(dotnet test tests/Farmstead.Tests --no-build --nologo --logger "console;verbosity=normal")
if [ -n "${DISPLAY:-}" ]; then
  "${run[@]}"
else
  xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"
fi
