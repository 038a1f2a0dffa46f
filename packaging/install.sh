#!/bin/sh
# Installs Farmstead for the current user (or under --prefix DIR), or removes it again (--uninstall).
# Everything written is listed in a manifest beside the game, and --uninstall removes exactly that.
# The saves ($XDG_DATA_HOME/farmstead) are never touched.
set -u

APP_ID=example.farmstead_game.Farmstead
ICON_SIZES="64 128 256"

usage() {
  cat <<'EOF'
Usage: ./install.sh [--prefix DIR] [--uninstall]

  (no option)     install for you: the game in ~/.local/share/farmstead-game, the menu entry and
                  icons under ~/.local/share, the command `farmstead` in ~/.local/bin
  --prefix DIR    install under DIR instead (DIR/share/farmstead-game, DIR/share/applications,
                  DIR/share/icons, DIR/bin/farmstead)
  --uninstall     remove what an earlier install wrote (with the same --prefix); saves are kept
EOF
}

fail() {
  echo "install.sh: $*" >&2
  exit 1
}

prefix=""
uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix)
      [ $# -ge 2 ] && [ -n "$2" ] || fail "--prefix needs a folder."
      prefix=$2
      shift 2
      ;;
    --prefix=*) prefix=${1#--prefix=}; [ -n "$prefix" ] || fail "--prefix needs a folder."; shift ;;
    --uninstall) uninstall=1; shift ;;
    -h | --help) usage; exit 0 ;;
    *) usage >&2; fail "unknown option '$1'." ;;
  esac
done

# Absolute form of a path whose last parts may not exist yet.
absolute() {
  case "$1" in
    /*) printf '%s\n' "$1" ;;
    *) printf '%s/%s\n' "$(pwd)" "$1" ;;
  esac
}

if [ -n "$prefix" ]; then
  prefix=$(absolute "$prefix")
  root=$prefix
  data=$prefix/share
  bin=$prefix/bin
else
  [ -n "${HOME:-}" ] || fail "HOME is not set; give --prefix DIR to choose where to install."
  data=${XDG_DATA_HOME:-$HOME/.local/share}
  data=$(absolute "$data")
  bin=$HOME/.local/bin
  root=$HOME
  # Without a prefix nothing is written outside the home folder.
  case "$data/" in
    "$HOME"/*) ;;
    *) fail "XDG_DATA_HOME ($data) is outside your home folder; give --prefix DIR to install there." ;;
  esac
fi
game=$data/farmstead-game
apps=$data/applications
icons=$data/icons/hicolor
metainfo=$data/metainfo
manifest=$game/manifest.txt
saves=${XDG_DATA_HOME:-${HOME:-/nonexistent}/.local/share}/farmstead

refresh_caches() {
  # Desktops notice new entries without these too; they only make it quicker.
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$apps" >/dev/null 2>&1 || true
  fi
  if [ -d "$icons" ]; then
    touch "$icons" 2>/dev/null || true
    # Only a theme folder with an index may carry a cache; elsewhere icons are looked up directly.
    if [ -f "$icons/index.theme" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
      gtk-update-icon-cache -q "$icons" >/dev/null 2>&1 || true
    fi
  fi
}

# True when a manifest's file lies under one of the folders an install writes to (a damaged
# manifest cannot point anywhere else) and not in the saves.
owned() {
  case "$1" in
    "$saves" | "$saves"/*) return 1 ;;
    "$game"/* | "$apps"/* | "$icons"/* | "$metainfo"/* | "$bin"/*) return 0 ;;
    *) return 1 ;;
  esac
}

# Folders the install made lie inside the home or the prefix, or on the way to a prefix it made.
inside_root() {
  case "$1" in
    "$saves" | "$saves"/*) return 1 ;;
    "$root" | "$root"/*) return 0 ;;
  esac
  case "$root" in
    "$1"/*) return 0 ;;
    *) return 1 ;;
  esac
}

# Removes the files of a manifest, then the folders it created if nothing else is in them (a desktop
# cache alone does not count: it only described our files); the manifest copy last.
remove_listed() {
  list=$1
  while IFS= read -r line; do
    path=${line#? }
    case "$line" in
      "f "*) owned "$path" && { [ -f "$path" ] || [ -L "$path" ]; } && rm -f "$path" ;;
    esac
  done <"$list"
  refresh_caches
  # Deepest first: a folder sorts after the one it is in.
  sed -n 's/^d //p' "$list" | LC_ALL=C sort -r | while IFS= read -r path; do
    inside_root "$path" && [ -d "$path" ] || continue
    left=$(ls -A "$path")
    case "$left" in
      mimeinfo.cache | icon-theme.cache) rm -f "$path/$left" ;;
    esac
    rmdir "$path" 2>/dev/null
  done
  rm -f "$list"
  return 0
}

if [ "$uninstall" -eq 1 ]; then
  [ -f "$manifest" ] || fail "Farmstead is not installed in $game (no manifest there)."
  # Read from a copy: the manifest lives in the folder being removed.
  list=$(mktemp) || fail "cannot make a temporary file."
  cp "$manifest" "$list"
  rm -f "$manifest"
  remove_listed "$list"
  echo "Farmstead is uninstalled. Your saves in $saves were kept."
  exit 0
fi

# --- install ---

here=$(cd "$(dirname "$0")" && pwd)
for f in Farmstead libraylib.so farmstead "share/applications/$APP_ID.desktop" "share/metainfo/$APP_ID.metainfo.xml"; do
  [ -e "$here/$f" ] || fail "run install.sh from the unpacked Farmstead archive ($here/$f is missing)."
done

# The nearest folder that exists on the way to PATH.
existing_parent() {
  p=$1
  while [ ! -d "$p" ]; do p=$(dirname "$p"); done
  printf '%s\n' "$p"
}

# Each target must be writable: tried with a real file, since root ignores permission bits but not a
# read-only file system.
for target in "$game" "$apps" "$icons" "$metainfo" "$bin"; do
  at=$(existing_parent "$target")
  probe=$(mktemp "$at/.farmstead-probe.XXXXXX" 2>/dev/null) || fail "cannot write to $at (read-only or not yours); choose another folder with --prefix DIR."
  rm -f "$probe"
done

# An earlier install is replaced as a whole, so files it had and this one lacks do not stay behind.
if [ -f "$manifest" ]; then
  old=$(mktemp) || fail "cannot make a temporary file."
  cp "$manifest" "$old"
  rm -f "$manifest"
  remove_listed "$old"
fi

new=$(mktemp) || fail "cannot make a temporary file."
trap 'rm -f "$new"' EXIT

# If a step fails, what was written so far is taken back.
abort() {
  remove_listed "$new"
  fail "$1"
}

make_dir() {
  [ -d "$1" ] && return 0
  make_dir "$(dirname "$1")" || return 1
  mkdir "$1" 2>/dev/null || return 1
  echo "d $1" >>"$new"
}

# put SOURCE DEST MODE
put() {
  make_dir "$(dirname "$2")" || abort "cannot create the folder $(dirname "$2")."
  echo "f $2" >>"$new"
  cp "$1" "$2" 2>/dev/null && chmod "$3" "$2" || abort "cannot write $2."
}

make_dir "$game" || abort "cannot create the folder $game."
for f in "$here"/*; do
  name=$(basename "$f")
  [ -f "$f" ] || continue
  case "$name" in
    Farmstead | farmstead | install.sh | *.so | *.so.*) mode=755 ;;
    *) mode=644 ;;
  esac
  put "$f" "$game/$name" "$mode"
done

# The launcher knows where the game lives (as a single-quoted sh word).
quoted=$(printf '%s' "$game" | sed "s/'/'\\\\''/g")
while IFS= read -r line; do
  case "$line" in
    GAME_DIR=*) printf "GAME_DIR='%s'\n" "$quoted" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/farmstead" >"$new.launcher" || abort "cannot prepare the launcher."
put "$new.launcher" "$bin/farmstead" 755
rm -f "$new.launcher"

# The menu entry starts the launcher by its full path: ~/.local/bin is not on every session's PATH.
# Exec is quoted, with the entry's escapes; TryExec is a plain string.
exec_path=$(printf '%s' "$bin/farmstead" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
try_path=$(printf '%s' "$bin/farmstead" | sed -e 's/\\/\\\\/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    TryExec=*) printf 'TryExec=%s\n' "$try_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/share/applications/$APP_ID.desktop" >"$new.desktop" || abort "cannot prepare the menu entry."
put "$new.desktop" "$apps/$APP_ID.desktop" 644
rm -f "$new.desktop"

for size in $ICON_SIZES; do
  put "$here/share/icons/hicolor/${size}x${size}/apps/$APP_ID.png" "$icons/${size}x${size}/apps/$APP_ID.png" 644
done
put "$here/share/metainfo/$APP_ID.metainfo.xml" "$metainfo/$APP_ID.metainfo.xml" 644

cp "$new" "$manifest" 2>/dev/null || abort "cannot write the manifest $manifest."
refresh_caches

echo "Farmstead is installed in $game."
echo "Start it from your desktop's menu (Games) or with: $bin/farmstead"
case ":${PATH:-}:" in
  *":$bin:"*) ;;
  *) echo "Note: $bin is not on your PATH, so type the full path above or add it to PATH." ;;
esac
echo "To remove it: $game/install.sh --uninstall${prefix:+ --prefix '$prefix'}"
