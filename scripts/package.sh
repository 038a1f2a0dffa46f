#!/usr/bin/env bash
# Builds the release archives:
#   dist/farmstead-VERSION-linux-x64.tar.gz  the Native AOT game, menu entry, icons, install.sh
#   dist/farmstead-VERSION-win-x64.zip       a self-contained Windows build
# VERSION is the build's own (the Version property the projects are built with).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

usage() {
  cat <<'EOF'
Usage: scripts/package.sh [--jit] [--linux-only] [--out DIR] [--no-setup]

  --jit         build the Linux game as a self-contained JIT program instead of Native AOT
                (trimmed and without generated code, like the Windows build)
  --linux-only  skip the Windows zip
  --out DIR     write the archives into DIR (default: dist)
  --no-setup    do not run scripts/setup.sh first (it installs the compilers and tools)
EOF
}

aot=true
windows=true
out=dist
setup=true
while [ $# -gt 0 ]; do
  case "$1" in
    --jit) aot=false ;;
    --linux-only) windows=false ;;
    --out) [ $# -ge 2 ] || { usage >&2; exit 2; }; out=$2; shift ;;
    --no-setup) setup=false ;;
    -h | --help) usage; exit 0 ;;
    *) echo "package.sh: unknown option '$1'." >&2; usage >&2; exit 2 ;;
  esac
  shift
done

app_id=example.farmstead_game.Farmstead
project=src/Farmstead.Desktop/Farmstead.Desktop.csproj
started=$(date +%s)
mkdir -p "$out"
out=$(cd "$out" && pwd)
# Package builds keep their own obj/bin, so they never disturb a developer's build or the tests'.
build=$repo/artifacts/package
work=$(mktemp -d "${TMPDIR:-/tmp}/farmstead-package.XXXXXX")
trap 'rm -rf "$work"' EXIT
logs=$out/package-logs
rm -rf "$logs"
mkdir -p "$logs"

fail() {
  echo "package.sh: $*" >&2
  exit 1
}

# step NAME COMMAND...: runs a step with its output in a log; a failure names the step and shows the end of its log.
step() {
  local step_name=$1
  shift
  local log=$logs/${step_name// /-}.log
  printf '==> %s' "$step_name"
  local began=$SECONDS
  # Not under || : that would switch errexit off inside the step's own functions.
  set +e
  (set -e; "$@") >"$log" 2>&1
  local status=$?
  set -e
  echo " ($((SECONDS - began)) s)"
  if [ "$status" -ne 0 ]; then
    echo "package.sh: $step_name failed (exit status $status). The end of $log:" >&2
    tail -n 30 "$log" >&2
    exit 1
  fi
}

if $setup; then step "setup" bash scripts/setup.sh; fi
for tool in dotnet tar gzip sha256sum desktop-file-validate appstreamcli; do
  command -v "$tool" >/dev/null 2>&1 || fail "$tool is missing; run scripts/setup.sh."
done
if $aot; then
  command -v clang >/dev/null 2>&1 || fail "clang is missing (the native compiler needs it); run scripts/setup.sh."
fi
if $windows; then command -v zip >/dev/null 2>&1 || fail "zip is missing; run scripts/setup.sh."; fi

version=$(dotnet msbuild "$project" -getProperty:Version -p:Configuration=Release 2>"$logs/version.log" | tr -d '\r') ||
  fail "could not read the version from the build (see $logs/version.log)."
[[ "$version" =~ ^[0-9A-Za-z.+-]+$ ]] || fail "the build's version '$version' is not usable in a file name."
# Dates and file times come from the last commit, so the same commit packs the same way.
if epoch=$(git log -1 --format=%ct 2>/dev/null) && [ -n "$epoch" ]; then
  date=$(git log -1 --format=%cs)
else
  epoch=$(date +%s)
  date=$(date -u +%F)
fi
echo "Packaging Farmstead $version"

fill() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$1" >"$2"; }

# --- Linux ---
name=farmstead-$version-linux-x64
stage=$work/$name
pub=$work/publish-linux
if $aot; then
  step "linux-x64 native build" dotnet publish "$project" -c Release -r linux-x64 -p:PublishAot=true \
    --artifacts-path "$build" -o "$pub" --nologo -v q
else
  step "linux-x64 JIT build" dotnet publish "$project" -c Release -r linux-x64 --self-contained -p:PublishAot=false \
    -p:DynamicCodeSupport=false -p:PublishTrimmed=true --artifacts-path "$build" -o "$pub" --nologo -v q
fi
[ -x "$pub/Farmstead" ] || fail "the build made no executable $pub/Farmstead."
[ -f "$pub/libraylib.so" ] || fail "the build did not bring libraylib.so."
mkdir -p "$stage"
# Debug symbols (.pdb, .dbg) stay out: players have no use for them.
find "$pub" -maxdepth 1 -type f ! -name '*.pdb' ! -name '*.dbg' -exec cp {} "$stage/" \;
chmod 644 "$stage"/*
chmod 755 "$stage/Farmstead"
find "$stage" -maxdepth 1 -type f \( -name '*.so' -o -name '*.so.*' -o -name createdump \) -exec chmod 755 {} +
(cd "$stage" && find . -maxdepth 1 -type f \( -name Farmstead -o -name '*.so' -o -name '*.so.*' -o -name '*.dll' \) -printf '%P\n' |
  sort | xargs sha256sum >SHA256SUMS)

# The icon is drawn by the game itself, from its own models; without a display, on a virtual one
# of its own (Xvfb picks a free number itself). A display that another server's start takes away
# again fails the drawing, so that is tried three times.
icons=$work/icons
draw_icon() {
  if [ -n "${DISPLAY:-}" ]; then
    timeout 120 "$stage/Farmstead" --icon "$icons"
    return
  fi
  command -v Xvfb >/dev/null 2>&1 || { echo "Xvfb is missing; run scripts/setup.sh." >&2; return 1; }
  local attempt
  for attempt in 1 2 3; do
    if icon_on_own_display "$attempt"; then return 0; fi
    echo "Drawing the icon failed (try $attempt of 3)." >&2
    sleep 1
  done
  return 1
}
icon_on_own_display() {
  local fifo=$work/display-$1
  mkfifo "$fifo"
  Xvfb -displayfd 3 -nolisten tcp -screen 0 640x480x24 3>"$fifo" &
  local xvfb=$!
  local number status=0
  if read -r number <"$fifo"; then
    DISPLAY=:$number timeout 120 "$stage/Farmstead" --icon "$icons" || status=$?
  else
    echo "Xvfb did not start." >&2
    status=1
  fi
  kill "$xvfb" 2>/dev/null
  wait "$xvfb" 2>/dev/null
  return "$status"
}
step "icon" draw_icon
for size in 64 128 256; do
  [ -s "$icons/farmstead-$size.png" ] || fail "the game drew no $size px icon."
  mkdir -p "$stage/share/icons/hicolor/${size}x${size}/apps"
  cp "$icons/farmstead-$size.png" "$stage/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
done

mkdir -p "$stage/share/applications" "$stage/share/metainfo"
cp packaging/farmstead.desktop "$stage/share/applications/$app_id.desktop"
fill packaging/metainfo.xml "$stage/share/metainfo/$app_id.metainfo.xml"
step "desktop entry check" desktop-file-validate "$stage/share/applications/$app_id.desktop"
step "metainfo check" appstreamcli validate --no-net "$stage/share/metainfo/$app_id.metainfo.xml"

fill packaging/README.txt "$stage/README.txt"
cp LICENSE "$stage/LICENSE.txt"
cp packaging/THIRD-PARTY-NOTICES.txt "$stage/THIRD-PARTY-NOTICES.txt"
install -m 755 packaging/install.sh "$stage/install.sh"
install -m 755 packaging/farmstead "$stage/farmstead"

linux_archive=$out/$name.tar.gz
pack_linux() {
  find "$stage" -exec touch -h -d "@$epoch" {} +
  tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" | gzip -9n >"$linux_archive.tmp"
  mv "$linux_archive.tmp" "$linux_archive"
}
step "linux archive" pack_linux

# --- Windows ---
if $windows; then
  wname=farmstead-$version-win-x64
  wstage=$work/$wname
  wpub=$work/publish-win
  # No native compiler across systems: a self-contained JIT build. Like the native build it is trimmed
  # and runs without generated code, so both take the same paths (generated code's finaliser once
  # stopped the Windows build under wine).
  step "win-x64 build" dotnet publish "$project" -c Release -r win-x64 --self-contained -p:PublishAot=false \
    -p:DynamicCodeSupport=false -p:PublishTrimmed=true --artifacts-path "$build" -o "$wpub" --nologo -v q
  [ -f "$wpub/Farmstead.exe" ] || fail "the Windows build made no Farmstead.exe."
  [ -f "$wpub/raylib.dll" ] || fail "the Windows build did not bring raylib.dll."
  mkdir -p "$wstage"
  find "$wpub" -maxdepth 1 -type f ! -name '*.pdb' -exec cp {} "$wstage/" \;
  fill packaging/README-windows.txt "$wstage/README.txt"
  cp LICENSE "$wstage/LICENSE.txt"
  cp packaging/THIRD-PARTY-NOTICES.txt "$wstage/THIRD-PARTY-NOTICES.txt"
  # Windows readers expect CRLF in text files.
  for f in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do sed -i 's/\r*$/\r/' "$wstage/$f"; done
  windows_archive=$out/$wname.zip
  pack_windows() {
    find "$wstage" -exec touch -h -d "@$epoch" {} +
    rm -f "$windows_archive.tmp"
    (cd "$work" && find "$wname" | sort | zip -q -X -9 "$windows_archive.tmp" -@)
    mv "$windows_archive.tmp" "$windows_archive"
  }
  step "windows archive" pack_windows
fi

size_of() { du -h "$1" | cut -f1; }
echo "Built in $(($(date +%s) - started)) s:"
echo "  $linux_archive ($(size_of "$linux_archive"))"
if $windows; then echo "  $windows_archive ($(size_of "$windows_archive"))"; fi
