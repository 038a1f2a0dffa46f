#!/usr/bin/env bash
# Sets up and runs the game. Without a display it runs under a virtual one (xvfb-run), which
# shows nothing on screen but lets --frames/--screenshot runs work on a headless machine.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build src/Farmstead.Desktop -c Release --nologo --verbosity quiet
if [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  exec dotnet src/Farmstead.Desktop/bin/Release/net10.0/Farmstead.dll "$@"
fi
echo "No display found: running under xvfb-run (nothing will be visible; use --screenshot to look)." >&2
exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Farmstead.Desktop/bin/Release/net10.0/Farmstead.dll "$@"
