#!/usr/bin/env bash
# Builds the Linux x64 release into dist/skysentry-VERSION-linux-x64.tar.gz: a self-contained
# program compiled ahead of time (no .NET needed to play) with its native libraries, content,
# desktop entry, icons, metainfo (listing three screenshots the program takes of itself, put in
# dist/skysentry-VERSION-linux-x64-screenshots for the project page), INSTALL text and install
# script. The version is the one in the executable's project file.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

fail() { echo "release: $*" >&2; exit 1; }

command -v dotnet >/dev/null 2>&1 || fail "the .NET 10 SDK is needed to build a release (bash scripts/setup.sh installs it)"
project=src/SkySentry/SkySentry.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "the project file's version \"$version\" is not MAJOR.MINOR.PATCH"
name=skysentry-$version-linux-x64
id=io.github.skysentry.SkySentry
stage=dist/$name
archive=dist/$name.tar.gz

rm -rf "$stage" "$archive" "$archive.sha256" "dist/$name-screenshots"
mkdir -p dist
echo "release: building SkySentry $version for linux-x64" >&2
# Only the .NET libraries are trimmed (partial mode): the engine finds lifecycle and invoked
# operations on game types by name, through reflection that full trimming would cut away, so
# the game's own assemblies and Raylib stay whole and the analyser's reflection warnings are
# not for this build. The program and the .NET libraries are precompiled as one composite
# image: generic code across them (the JSON readers of the data files among it) is compiled
# ahead too, and the first frame comes some 40 ms sooner than with each library on its own.
dotnet publish "$project" -nologo -v quiet -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
  -p:PublishTrimmed=true -p:TrimMode=partial \
  -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
  -p:DebugType=none \
  -o "$stage" >&2

sed "s/@VERSION@/$version/" packaging/linux/INSTALL >"$stage/INSTALL"
cp "packaging/linux/$id.desktop" "$stage/"
cp scripts/install.sh "$stage/install.sh"
chmod -R u+rwX,go+rX,go-w "$stage"
chmod 755 "$stage/install.sh" "$stage/skysentry"

smoke=$(mktemp -d)
trap 'rm -rf "$smoke"' EXIT
[ "$("$stage/skysentry" --version)" = "$version" ] || fail "the built program does not say it is version $version"

# Screenshots for software centres, taken by the built program itself in a window: on a
# virtual display of their size where Xvfb is installed, so no window opens on the desktop.
# They go beside the archive, for the project page; the metainfo lists them at that address.
shots=dist/$name-screenshots
rm -rf "$shots"
mkdir -p "$shots"
if command -v xvfb-run >/dev/null 2>&1; then
  on_display=(xvfb-run -a -s "-screen 0 1280x720x24")
elif [ -n "${DISPLAY:-}" ]; then
  on_display=()
else
  fail "the screenshots need a display: install Xvfb (bash scripts/setup.sh) or run this on a desktop"
fi
shot() { # shot NAME CAPTION OPTIONS...
  local name=$1 caption=$2
  shift 2
  # A run at the menus would hand its reminders to this machine's service manager.
  mkdir -p "$smoke/shot-$name"
  echo '{"gameplay": {"remindersWhenClosed": false}}' >"$smoke/shot-$name/settings.json"
  "${on_display[@]}" "$stage/skysentry" --data-dir "$smoke/shot-$name" --mute --no-ads --seed 7 --width 1280 --height 720 \
    "$@" --screenshot "$shots/$name.png" 2>"$smoke/shot-$name.log" ||
    { tail -n 20 "$smoke/shot-$name.log" >&2; fail "the screenshot $name could not be taken"; }
  local b
  read -r -a b < <(od -An -tu1 -j16 -N8 "$shots/$name.png")
  local width=$(((b[0] << 24) | (b[1] << 16) | (b[2] << 8) | b[3])) height=$(((b[4] << 24) | (b[5] << 16) | (b[6] << 8) | b[7]))
  local kind=""
  [ -n "$listed" ] || kind=' type="default"'
  listed+="    <screenshot$kind>
      <caption>$caption</caption>
      <image type=\"source\" width=\"$width\" height=\"$height\">$shot_url/$name.png</image>
    </screenshot>
"
}
shot_url=$(sed -n 's:.*<url type="homepage">\(.*\)</url>.*:\1:p' "packaging/linux/$id.metainfo.xml" | head -n 1)
shot_url=${shot_url%/}/screenshots/$version
listed=""
shot battle "Bringing down a bomber group over the desert" --scene GamePlay --level 10 --weapon 1 --autoplay --seconds 7 --frames 4000
shot main-menu "The main menu" --scene MainMenu --frames 90
shot armoury "The armoury, where coins buy launchers and rifles" --scene PlayerSelection --frames 90
awk -v shots="$listed" '/^  <releases>/ { printf "  <screenshots>\n%s  </screenshots>\n", shots } { print }' \
  "packaging/linux/$id.metainfo.xml" >"$stage/$id.metainfo.xml"
grep -q '<screenshots>' "$stage/$id.metainfo.xml" || fail "the metainfo has no <releases> to put the screenshots before"
chmod 644 "$stage/$id.metainfo.xml"

if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$stage/$id.desktop" || fail "the desktop entry does not validate"
else
  echo "release: desktop-file-validate not found (desktop-file-utils); the desktop entry was not checked" >&2
fi
if command -v appstreamcli >/dev/null 2>&1; then
  out=$(appstreamcli validate --no-net --no-color "$stage/$id.metainfo.xml" 2>&1) ||
    { echo "$out" >&2; fail "the metainfo does not validate"; }
else
  echo "release: appstreamcli not found (appstream); the metainfo was not checked" >&2
fi

# The trimmed, precompiled program must still play: a short headless bot run from the stage.
"$stage/skysentry" --headless --autoplay --scene GamePlay --level 1 --weapon 1 --seconds 30 --frames 4000 --seed 1 \
  --data-dir "$smoke/data" 2>"$smoke/log" || { tail -n 20 "$smoke/log" >&2; fail "the built program failed its headless run"; }
if grep -q '^\[error\]' "$smoke/log"; then
  grep '^\[error\]' "$smoke/log" | head -n 5 >&2
  fail "the built program logged errors in its headless run"
fi

# Same tree, same archive: sorted names, no owners, the last commit's time, no gzip timestamp.
mtime=$(git log -1 --format=%cI 2>/dev/null || date -u +%Y-%m-%dT%H:%M:%SZ)
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$mtime" -C dist -cf - "$name" | gzip -9n >"$archive"
(cd dist && sha256sum "$name.tar.gz" >"$name.tar.gz.sha256")
echo "release: $archive ($(du -h "$archive" | cut -f1)), unpacked $(du -sh "$stage" | cut -f1)" >&2
echo "$archive"
