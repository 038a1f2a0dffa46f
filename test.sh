#!/usr/bin/env bash
# Sets up, builds everything and runs the tests. Window tests need a display; without one the
# tests run under a virtual one (xvfb-run) so they are not skipped.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
# The house style's layout (.editorconfig); the build checks the analysers and the style rules.
if ! dotnet format whitespace Farmstead.slnx --verify-no-changes; then
  echo "The layout above differs from the house style: 'dotnet format Farmstead.slnx' fixes it." >&2
  exit 1
fi
dotnet build Farmstead.slnx --nologo --verbosity quiet
# The release archives, built once here; the release smoke test unpacks and installs the Linux one.
release=$(mktemp -d)
trap 'rm -rf "$release"' EXIT
bash scripts/package.sh --no-setup --out "$release"
FARMSTEAD_RELEASE_ARCHIVE=$(ls "$release"/farmstead-*-linux-x64.tar.gz)
export FARMSTEAD_RELEASE_ARCHIVE
run=(dotnet test tests/Farmstead.Tests --no-build --nologo --logger "console;verbosity=normal")
log=$(mktemp)
status=0
if [ -n "${DISPLAY:-}" ]; then
  "${run[@]}" 2>&1 | tee "$log" || status=$?
else
  xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}" 2>&1 | tee "$log" || status=$?
fi
# One plain summary line: "N passed, N failed" (and skipped).
passed=$(sed -n 's/^ *Passed: *\([0-9][0-9]*\)$/\1/p' "$log" | tail -1)
failed=$(sed -n 's/^ *Failed: *\([0-9][0-9]*\)$/\1/p' "$log" | tail -1)
skipped=$(sed -n 's/^ *Skipped: *\([0-9][0-9]*\)$/\1/p' "$log" | tail -1)
rm -f "$log"
echo "${passed:-0} passed, ${failed:-0} failed, ${skipped:-0} skipped"
exit "$status"
