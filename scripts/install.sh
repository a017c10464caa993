#!/usr/bin/env bash
# Installs SkySentry like a desktop application, or removes exactly what an earlier install
# put down (the files it lists in its manifest), leaving the player's data folder alone.
#
#   install.sh [--user|--system] [--uninstall] [--from ARCHIVE.tar.gz|FOLDER]
#
# It installs from the folder it stands in when that is an unpacked release, else from
# --from, else from the archive scripts/release.sh made in dist/.
set -euo pipefail

say() { echo "install.sh: $*" >&2; }
fail() { say "$*"; exit 1; }
usage() {
  cat <<'EOF'
usage: install.sh [--user|--system] [--uninstall] [--from ARCHIVE.tar.gz|FOLDER]
  --user       for you alone (the default): ~/.local/opt/skysentry, ~/.local/bin, ~/.local/share
  --system     for every user, as root: /opt/skysentry, /usr/local/bin, /usr/local/share
  --uninstall  remove what the install put down; the data folder stays
  --from       the release to install (an archive from scripts/release.sh or its unpacked folder)
EOF
}

mode=user action=install from=""
while [ $# -gt 0 ]; do
  case "$1" in
    --user) mode=user ;;
    --system) mode=system ;;
    --uninstall) action=uninstall ;;
    --from)
      [[ $# -ge 2 && -n "$2" ]] || { say "--from needs a value: an archive or a folder"; exit 2; }
      from=$2
      shift
      ;;
    -h | --help) usage; exit 0 ;;
    *) say "unknown option \"$1\"; the options are --user, --system, --uninstall, --from"; exit 2 ;;
  esac
  shift
done

if [ "$mode" = system ]; then
  [ "$(id -u)" -eq 0 ] || fail "--system writes to /opt and /usr/local: run it as root (sudo bash install.sh --system)"
  opt=/opt/skysentry
  bin=/usr/local/bin
  share=/usr/local/share
else
  case "${HOME:-}" in
    /*) ;;
    *) fail "HOME is not set to a folder; --user installs below it" ;;
  esac
  opt=$HOME/.local/opt/skysentry
  bin=$HOME/.local/bin
  # A relative XDG_DATA_HOME is invalid and ignored, as the game ignores it.
  case "${XDG_DATA_HOME:-}" in
    /*) share=$XDG_DATA_HOME ;;
    *) share=$HOME/.local/share ;;
  esac
fi
manifest=$opt/install-manifest.txt
# The manifest's first line; each line after it is "d FOLDER" or "f SIZE SHA256 FILE".
manifest_header="# SkySentry install manifest 2"
id=io.github.skysentry.SkySentry
icons=$share/icons/hicolor

data_folder_note() {
  if [ "$mode" = system ]; then
    say "each player's data folder (\$XDG_DATA_HOME/skysentry, else ~/.local/share/skysentry) is left as it is"
    return
  fi
  local data=$share/skysentry
  if [ -d "$data" ]; then
    say "your progress, settings and log are kept in $data; delete that folder to forget them"
  else
    say "there is no data folder at $data to keep"
  fi
}

# Icon and desktop caches are refreshed where the desktop keeps one; none is made where there
# was none, since desktops without one read the folders themselves.
refresh_caches() {
  if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -f -t "$icons" || say "could not refresh the icon cache in $icons"
  fi
  if [ -f "$share/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$share/applications" || say "could not refresh the desktop entry cache in $share/applications"
  fi
}

# Only what lies in this install's own places is removed, whatever a damaged manifest says:
# its files, and the folders on the way to them.
in_place() { # in_place KIND PATH
  case "$2" in
    *'/../'* | *'/./'* | *'/..' | *'/.' | *'//'* | *[[:cntrl:]]*) return 1 ;;
  esac
  if [ "$1" = f ]; then
    case "$2" in
      # skysentry.desktop: the entry's name in installs before it took the id's.
      "$opt"/* | "$bin/skysentry" | "$share/applications/$id.desktop" | "$share/applications/skysentry.desktop" | "$icons"/*/apps/"$id".* | "$share/metainfo/$id.metainfo.xml") return 0 ;;
    esac
    return 1
  fi
  local place
  for place in "$opt" "$bin" "$share/applications" "$share/metainfo" "$icons"/{48x48,128x128,256x256,scalable}/apps; do
    case "$place/" in "$2"/*) return 0 ;; esac
  done
  case "$2" in "$opt"/*) return 0 ;; esac
  return 1
}

# The folder above PATH that a link now takes the place of, among those the install made
# (every folder it made is a real folder until someone swaps it); nothing when there is none.
planted_link() {
  local d
  d=$(dirname -- "$1")
  while [ -n "${made[$d]:-}" ]; do
    if [ -L "$d" ] || [ ! -d "$d" ]; then
      printf '%s' "$d"
      return
    fi
    d=$(dirname -- "$d")
  done
}

left() { say "left $1: $2"; }

# A file goes only while it is still the one the install put there: an ordinary file (never
# a link), reached through real folders, with the size and checksum the manifest gives. An
# install from before the manifest held them is checked for all but those.
remove_file() { # remove_file PATH [SIZE SUM]
  local path=$1 link
  link=$(planted_link "$path")
  if [ -n "$link" ]; then
    left "$path" "$link is a symbolic link now, not the folder the install made; nothing below it is touched"
    return
  fi
  if [ -L "$path" ]; then
    left "$path" "it is a symbolic link now, not the file the install put there"
  elif [ ! -e "$path" ]; then
    return
  elif [ ! -f "$path" ]; then
    left "$path" "it is no longer an ordinary file"
  elif [ $# -eq 3 ] && { [ "$(stat -c %s -- "$path")" != "$2" ] || [ "$(sha256sum <"$path" | cut -d ' ' -f 1)" != "$3" ]; }; then
    left "$path" "it was changed after the install"
  else
    rm -f -- "$path"
  fi
}

uninstall() {
  if [ -L "$opt" ]; then
    left "$opt" "it is a symbolic link now, not the folder the install made; nothing removed"
    return 1
  fi
  [[ -f "$manifest" && ! -L "$manifest" ]] || { say "no SkySentry install found in $opt (--$mode); nothing removed"; return 1; }
  local line kind rest size sum path dirs=() files=() version=1
  declare -gA made=()
  while IFS= read -r line; do
    [ "$line" = "$manifest_header" ] && { version=2; continue; }
    kind=${line%% *} rest=${line#* }
    case "$kind" in
      d) in_place d "$rest" && { dirs+=("$rest"); made[$rest]=1; } || say "left $rest: it is not one of the install's places" ;;
      f) files+=("$rest") ;;
    esac
  done <"$manifest"
  for rest in "${files[@]}"; do
    if [ "$version" = 2 ]; then
      size=${rest%% *} rest=${rest#* }
      sum=${rest%% *} path=${rest#* }
    else
      path=$rest
    fi
    if [ "$path" = "$manifest" ]; then
      continue
    elif ! in_place f "$path"; then
      say "left $path: it is not one of the install's places"
    elif [ "$version" = 2 ]; then
      remove_file "$path" "$size" "$sum"
    else
      remove_file "$path"
    fi
  done
  rm -f -- "$manifest"
  # Folders the install made go too, deepest first, when nothing else was put in them.
  local i d link
  for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
    d=${dirs[i]}
    link=$(planted_link "$d/.")
    if [ -n "$link" ]; then
      [ "$link" != "$d" ] || left "$d" "it is a symbolic link now, not the folder the install made"
    elif [ -d "$d" ]; then
      rmdir -- "$d" 2>/dev/null || true
    fi
  done
  [[ ! -e "$opt" || -L "$opt" ]] || say "kept $opt: it holds files the install did not put there"
  refresh_caches
}

# Reminder timers the game left with the user's service manager would start a program that is
# gone; a replaced install keeps them, as its program stays where it was.
stop_reminders() {
  if [ "$mode" = user ] && command -v systemctl >/dev/null 2>&1; then
    timeout 10 systemctl --user stop 'skysentry-reminder-*.timer' >/dev/null 2>&1 || true
  fi
}

if [ "$action" = uninstall ]; then
  uninstall || exit 1
  stop_reminders
  say "SkySentry removed (--$mode)"
  data_folder_note
  exit 0
fi

# ---- find the release to install ----
here=$(cd "$(dirname "$0")" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
unpack() {
  tar -xzf "$1" -C "$work" --no-same-owner --no-same-permissions || fail "cannot unpack $1"
  local tops=("$work"/*)
  [[ ${#tops[@]} -eq 1 && -d "${tops[0]}" ]] || fail "$1 is not a SkySentry release archive (expected one folder inside)"
  src=${tops[0]}
}
if [ -n "$from" ]; then
  if [ -d "$from" ]; then
    src=$(cd "$from" && pwd)
  elif [ -f "$from" ]; then
    unpack "$from"
  else
    fail "--from \"$from\" is neither an archive nor a folder"
  fi
elif [ -x "$here/skysentry" ] && [ -f "$here/$id.desktop" ]; then
  src=$here
else
  repo=$(dirname "$here")
  version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/src/SkySentry/SkySentry.csproj" 2>/dev/null | head -n 1)
  archive=$repo/dist/skysentry-$version-linux-x64.tar.gz
  [[ -n "$version" && -f "$archive" ]] || fail "no release to install: build one with bash scripts/release.sh, or name one with --from"
  unpack "$archive"
fi
for need in skysentry "$id.desktop" "$id.metainfo.xml" icons/skysentry-48.png icons/skysentry-128.png icons/skysentry-256.png icons/skysentry.svg; do
  [ -e "$src/$need" ] || fail "$src is not a SkySentry release: it has no $need"
done
[ -z "$(find "$src" -type l -print -quit)" ] || fail "$src holds symbolic links; a release has none"
# One name per manifest line: a line break in a name could write lines of its own.
bad=$(find "$src" -mindepth 1 -name '*[[:cntrl:]]*' -print -quit | head -c 200)
[ -z "$bad" ] || fail "$src is not a SkySentry release: the name $(printf '%q' "${bad#"$src"/}") holds a control character"
version=$("$src/skysentry" --version) || fail "$src/skysentry does not run on this machine"

# ---- put it down, writing the manifest as it goes ----
if [ -f "$manifest" ]; then
  say "replacing the SkySentry already installed in $opt"
  uninstall
fi
launcher=$bin/skysentry
entry=$share/applications/$id.desktop
metainfo=$share/metainfo/$id.metainfo.xml
for target in "$opt" "$launcher" "$entry" "$metainfo" "$icons"/{48x48,128x128,256x256}/apps/"$id".png "$icons/scalable/apps/$id.svg"; do
  [[ ! -e "$target" && ! -L "$target" ]] || fail "$target already exists and this script did not install it; move it away first"
done
# The desktop entry's Exec line takes a path in double quotes; these characters would need
# escapes there and in the launcher, so such a folder is refused rather than half-quoted.
case "$opt$bin$share" in
  *[\"\`\$\\%]* | *[[:cntrl:]]*) fail "cannot install into a folder whose path holds \" \` \$ \\ % or a control character" ;;
esac

# Folders are listed as they are made, so the uninstall can take away the ones it made.
pending=()
make_dir() {
  local d=$1 missing=()
  while [ ! -d "$d" ]; do
    missing=("$d" "${missing[@]}")
    d=$(dirname "$d")
  done
  local m
  for m in "${missing[@]}"; do
    mkdir -- "$m" || fail "cannot make the folder $m"
    if [ -f "$manifest" ]; then record d "$m"; else pending+=("$m"); fi
  done
}
record() { printf '%s %s\n' "$1" "$2" >>"$manifest"; }
put() { # put SOURCE TARGET MODE
  make_dir "$(dirname "$2")"
  install -m "$3" -- "$1" "$2" || fail "cannot write $2"
  record f "$(stat -c %s -- "$2") $(sha256sum <"$2" | cut -d ' ' -f 1) $2"
}

make_dir "$opt"
printf '%s\n' "$manifest_header" >"$manifest"
for d in "${pending[@]}"; do record d "$d"; done
while IFS= read -r -d '' path; do
  rel=${path#"$src"/}
  if [ -d "$path" ]; then
    make_dir "$opt/$rel"
  elif [ -x "$path" ]; then
    put "$path" "$opt/$rel" 755
  else
    put "$path" "$opt/$rel" 644
  fi
done < <(find "$src" -mindepth 1 -print0 | sort -z)

q=${opt//\'/\'\\\'\'}
printf '#!/bin/sh\n# Starts SkySentry %s, installed by install.sh.\nexec '\''%s/skysentry'\'' "$@"\n' "$version" "$q" >"$work/launcher"
put "$work/launcher" "$launcher" 755

exec_path=$launcher
case "$launcher" in *[!A-Za-z0-9/._+-]*) exec_path="\"$launcher\"" ;; esac
sed -e "s|^Exec=.*|Exec=$exec_path|" -e "s|^TryExec=.*|TryExec=$launcher|" "$src/$id.desktop" >"$work/$id.desktop"
put "$work/$id.desktop" "$entry" 644
for size in 48 128 256; do
  put "$src/icons/skysentry-$size.png" "$icons/${size}x$size/apps/$id.png" 644
done
put "$src/icons/skysentry.svg" "$icons/scalable/apps/$id.svg" 644
put "$src/$id.metainfo.xml" "$metainfo" 644
refresh_caches

if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$entry" || say "the installed desktop entry has problems (above)"
fi
say "SkySentry $version installed (--$mode) in $opt"
say "start it from the application menu, or run: skysentry"
case ":${PATH:-}:" in
  *":$bin:"*) ;;
  *) say "$bin is not on your PATH; add it, or run $launcher" ;;
esac
say "remove it with: bash $opt/install.sh --$mode --uninstall"
