#!/usr/bin/env bash
# Builds the Linux x64 release into dist/skysentry-VERSION-linux-x64.tar.gz: a self-contained
# program compiled ahead of time (no .NET needed to play) with its native libraries, content,
# desktop entry, icons, metainfo, INSTALL text and install script. The version is the one in
# the executable's project file.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

fail() { echo "release: $*" >&2; exit 1; }

command -v dotnet >/dev/null 2>&1 || fail "the .NET 10 SDK is needed to build a release (bash scripts/setup.sh installs it)"
project=src/SkySentry/SkySentry.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "the project file's version \"$version\" is not MAJOR.MINOR.PATCH"
name=skysentry-$version-linux-x64
stage=dist/$name
archive=dist/$name.tar.gz

rm -rf "$stage" "$archive" "$archive.sha256"
mkdir -p dist
echo "release: building SkySentry $version for linux-x64" >&2
# Only the .NET libraries are trimmed (partial mode): the engine finds lifecycle and invoked
# operations on game types by name, through reflection that full trimming would cut away, so
# the game's own assemblies and Raylib stay whole and the analyser's reflection warnings are
# not for this build.
dotnet publish "$project" -nologo -v quiet -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true \
  -p:PublishTrimmed=true -p:TrimMode=partial \
  -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
  -p:DebugType=none \
  -o "$stage" >&2

sed "s/@VERSION@/$version/" packaging/linux/INSTALL >"$stage/INSTALL"
cp packaging/linux/skysentry.desktop packaging/linux/io.github.skysentry.SkySentry.metainfo.xml "$stage/"
cp scripts/install.sh "$stage/install.sh"
chmod -R u+rwX,go+rX,go-w "$stage"
chmod 755 "$stage/install.sh" "$stage/skysentry"

if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$stage/skysentry.desktop" || fail "the desktop entry does not validate"
else
  echo "release: desktop-file-validate not found (desktop-file-utils); the desktop entry was not checked" >&2
fi
if command -v appstreamcli >/dev/null 2>&1; then
  out=$(appstreamcli validate --no-net --no-color "$stage/io.github.skysentry.SkySentry.metainfo.xml" 2>&1) ||
    { echo "$out" >&2; fail "the metainfo does not validate"; }
else
  echo "release: appstreamcli not found (appstream); the metainfo was not checked" >&2
fi

# The trimmed, precompiled program must still play: a short headless bot run from the stage.
smoke=$(mktemp -d)
trap 'rm -rf "$smoke"' EXIT
[ "$("$stage/skysentry" --version)" = "$version" ] || fail "the built program does not say it is version $version"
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
