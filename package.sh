#!/usr/bin/env bash
# Makes the release archives a player downloads: self-contained, precompiled builds with the generated
# assets baked in, for linux-x64, win-x64 and osx-arm64, plus SHA256SUMS.
#   ./package.sh [--out DIR] [--advertised] [RID...]     (default: dist/, all three, the premium edition)
# The release settings (src/Vexlumen.Game/release/settings.json) replace development's: no test devices, no test
# mode. The premium edition shows no adverts; --advertised makes the edition with adverts.
# The assets are made once into the asset cache (VEXLUMEN_ASSET_CACHE, else DIR/.assets) and reused.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=dist
rids=()
premium=true
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    --advertised) premium=false; shift ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "package.sh: unknown argument '$1' (usage: ./package.sh [--out DIR] [--advertised] [linux-x64] [win-x64] [osx-arm64])" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(git describe --tags --dirty 2>/dev/null || true)
version=${version#v}
[ -n "$version" ] || version=0.0.0-dev
# Assembly and bundle versions take numbers only: 1.4.0-3-gabc1234 -> 1.4.0.
numeric=$(printf '%s' "$version" | grep -oE '^[0-9]+(\.[0-9]+){0,3}' || true)
[ -n "$numeric" ] || numeric=0.0.0
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
app_id=io.vexlumen.Vexlumen
max_linux_mb=150

# Builds, staging and the archives until all are made live in DIR/.work, which goes when the script ends:
# a failed run leaves no half-made archive and no SHA256SUMS for one, a good run only the archives.
work=$out/.work
rm -rf "$work"
mkdir -p "$work/stage" "$work/publish" "$work/dist"
trap 'rm -rf "$work"' EXIT
trap 'exit 130' INT TERM
build=(-c Release -nologo -v q -clp:ErrorsOnly --artifacts-path "$work/artifacts")
# Build output only when something failed.
quiet() { "$@" > "$work/build.log" 2>&1 || { cat "$work/build.log" >&2; echo "package.sh: failed: $*" >&2; exit 1; }; }

echo "Vexlumen $version: baking assets and icons…"
quiet dotnet build tools/Vexlumen.Pack/Vexlumen.Pack.csproj "${build[@]}"
pack=(dotnet "$work/artifacts/bin/Vexlumen.Pack/release/Vexlumen.Pack.dll")
assets=$("${pack[@]}" assets "${VEXLUMEN_ASSET_CACHE:-$out/.assets}" "$work/baked" | tail -n 1)
icons=$("${pack[@]}" icons "$work/icons" | tail -n 1)

publish() { # rid folder [extra msbuild properties]
  local rid=$1 dir=$2; shift 2
  quiet dotnet publish src/Vexlumen.Desktop/Vexlumen.Desktop.csproj "${build[@]}" -r "$rid" --self-contained true \
    -p:Version="$numeric" -p:InformationalVersion="$version" -p:DebugType=none -p:DebugSymbols=false -o "$dir" "$@"
  # A player has no use for symbols.
  find "$dir" -name '*.pdb' -delete
  # Release settings, not development's; the edition is their one "premium" line.
  sed "s/^  \"premium\": true,/  \"premium\": $premium,/" src/Vexlumen.Game/release/settings.json > "$dir/data/settings.json"
  grep -q "^  \"premium\": $premium," "$dir/data/settings.json" || { echo "package.sh: the release settings name no edition" >&2; exit 1; }
}

# The baked folder keeps its versioned name: a game of another generator version ignores it.
bake() { mkdir -p "$1" && cp -r "$assets" "$1/"; }

tarball() { # name (a folder in stage/)
  tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$work/stage" -cf - "$1" | gzip -n -6 > "$work/dist/$1.tar.gz"
}

# Screenshots for the store pages, taken by the staged game's own script runner; they ship in share/vexlumen and
# the metadata names them where the project's site serves them. Needs xvfb-run; without it there are none.
screenshots=""
screenshots() { # top (the staged Linux folder)
  local top=$1 dir=$1/share/vexlumen/screenshots base="https://vexlumen.io/screenshots/$version"
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "package.sh: no xvfb-run here, so the release carries no screenshots" >&2
    return
  fi
  mkdir -p "$dir"
  { echo "frames 30"; [ "$premium" = true ] || echo "click AdPopUp"
    printf '%s\n' "wait 1" "shot $dir/title.png" "click StartButton" "wait 1" "click WarningCover/StageMoveButton" "wait 2" \
      "click StoryCloseButton" "wait 1" "shot $dir/strip.png" "click 1" "wait 1" "click StartGameButton" "wait 2" "shot $dir/stage.png" "quit"
  } > "$work/shots.txt"
  quiet xvfb-run -a -s "-screen 0 1280x720x24" env LANG=en_US.UTF-8 LIBGL_ALWAYS_SOFTWARE=1 ALSOFT_DRIVERS=null \
    "$top/game/Vexlumen" --data-dir "$work/shots-data" --window 1280x720 --fixed-step --script "$work/shots.txt"
  screenshots="  <screenshots>
    <screenshot type=\"default\"><caption>The title</caption><image type=\"source\" width=\"1280\" height=\"720\">$base/title.png</image></screenshot>
    <screenshot><caption>The strip of photographs</caption><image type=\"source\" width=\"1280\" height=\"720\">$base/strip.png</image></screenshot>
    <screenshot><caption>A photograph with its ghost somewhere in it</caption><image type=\"source\" width=\"1280\" height=\"720\">$base/stage.png</image></screenshot>
  </screenshots>"
}

linux() {
  local name=vexlumen-$version-linux-x64 top=$work/stage/vexlumen-$version-linux-x64
  publish linux-x64 "$top/game"
  bake "$top/game"
  # Builtins only: the launcher must work whatever PATH holds.
  cat > "$top/vexlumen" <<'EOF'
#!/bin/sh
# Starts Vexlumen from wherever it was unpacked. Saves and the log go to $XDG_DATA_HOME/vexlumen.
# Needs nothing on PATH: a menu may start it with a bare environment.
self=$0
# A link to the launcher (e.g. from ~/.local/bin) is followed where a tool for it is at hand.
if command -v readlink >/dev/null 2>&1; then self=$(readlink -f -- "$0" 2>/dev/null) || self=$0
elif command -v realpath >/dev/null 2>&1; then self=$(realpath -- "$0" 2>/dev/null) || self=$0
fi
case "$self" in */*) here=${self%/*} ;; *) here=. ;; esac

# Empty and relative entries of LD_LIBRARY_PATH make the loader search the current folder: keep absolute ones only.
if [ -n "${LD_LIBRARY_PATH+set}" ]; then
  kept='' rest="$LD_LIBRARY_PATH:"
  while [ -n "$rest" ]; do
    entry=${rest%%:*} rest=${rest#*:}
    case "$entry" in /*) kept=${kept:+$kept:}$entry ;; esac
  done
  if [ -n "$kept" ]; then LD_LIBRARY_PATH=$kept; export LD_LIBRARY_PATH; else unset LD_LIBRARY_PATH; fi
fi

game=$here/game/Vexlumen
# In a terminal the game says itself what stops it.
if [ -t 2 ]; then exec "$game" "$@"; fi

# Started from a menu, nobody reads the terminal: a start that fails is shown where the player looks, and logged.
out=$( { "$game" "$@" 2>&1 1>&3 3>&-; echo "vexlumen-exit:$?"; } 3>&1 )
code=${out##*vexlumen-exit:}
out=${out%vexlumen-exit:*}
[ "$code" = 0 ] && exit 0
printf '%s' "$out" >&2
reason='' last='' rest=$out nl='
'
while [ -n "$rest" ]; do
  line=${rest%%"$nl"*}
  case "$rest" in *"$nl"*) rest=${rest#*"$nl"} ;; *) rest='' ;; esac
  case "$line" in "Vexlumen: "*) reason=${line#Vexlumen: } ;; "") ;; *) last=$line ;; esac
done
[ -n "$reason" ] || reason=${last:-"it stopped with exit code $code"}
title="Vexlumen could not start"
if command -v zenity >/dev/null 2>&1; then zenity --error --title="$title" --text="$reason" >/dev/null 2>&1
elif command -v kdialog >/dev/null 2>&1; then kdialog --title "$title" --error "$reason" >/dev/null 2>&1
elif command -v notify-send >/dev/null 2>&1; then notify-send -u critical -a Vexlumen "$title" "$reason" >/dev/null 2>&1
elif command -v xmessage >/dev/null 2>&1; then xmessage -center "$title: $reason" >/dev/null 2>&1
fi
data=${XDG_DATA_HOME:-${HOME:-/nonexistent}/.local/share}/vexlumen
[ -d "$data" ] || { command -v mkdir >/dev/null 2>&1 && mkdir -p -- "$data" 2>/dev/null; }
if [ -d "$data" ] && [ ! -L "$data/vexlumen.log" ]; then
  stamp=$(date '+%Y-%m-%d %H:%M:%S.%3N ' 2>/dev/null) || stamp=''
  printf '%slauncher: exit %s: %s\n' "$stamp" "$code" "$reason" >> "$data/vexlumen.log" 2>/dev/null
fi
exit "$code"
EOF
  chmod 755 "$top/vexlumen"
  mkdir -p "$top/share/applications" "$top/share/metainfo"
  cat > "$top/share/applications/$app_id.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=Vexlumen
GenericName=Horror puzzle game
GenericName[ko]=공포 퍼즐 게임
GenericName[zh_CN]=恐怖解谜游戏
GenericName[ja]=ホラーパズルゲーム
Comment=Find the ghost in the photograph before it finds you
Comment[ko]=귀신이 당신을 찾기 전에 사진 속 귀신을 찾으세요
Comment[zh_CN]=在鬼找到你之前，先找出照片里的鬼
Comment[ja]=幽霊に見つかる前に、写真の中の幽霊を見つけ出そう
Exec=vexlumen
Icon=$app_id
Terminal=false
Categories=Game;LogicGame;
Keywords=horror;ghost;puzzle;photo;
Keywords[ko]=공포;귀신;퍼즐;사진;
Keywords[zh_CN]=恐怖;鬼;解谜;照片;
Keywords[ja]=ホラー;幽霊;パズル;写真;
StartupWMClass=Vexlumen
EOF
  for size in 16 24 32 48 64 128 256 512; do
    mkdir -p "$top/share/icons/hicolor/${size}x${size}/apps"
    cp "$icons/$size.png" "$top/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
  done
  screenshots "$top"
  cat > "$top/share/metainfo/$app_id.metainfo.xml" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>$app_id</id>
  <metadata_license>CC0-1.0</metadata_license>
  <project_license>LicenseRef-proprietary AND OFL-1.1</project_license>
  <name>Vexlumen</name>
  <summary>Find the ghost in the photograph before it finds you</summary>
  <summary xml:lang="ko">귀신이 당신을 찾기 전에 사진 속 귀신을 찾으세요</summary>
  <summary xml:lang="zh-CN">在鬼找到你之前，先找出照片里的鬼</summary>
  <summary xml:lang="ja">幽霊に見つかる前に、写真の中の幽霊を見つけ出そう</summary>
  <description>
    <p>A single-player horror puzzle game: 120 dim photographs, each with a faint ghost laid over it.
      Find and click the ghost within 50 seconds; three misses, or the end of the clock, and the ghost comes for you.</p>
    <p>Detectors make the ghost clearer, skips open the next photo, and a story is told between the photos.
      In Korean, English, Chinese and Japanese.</p>
    <p>A horror game: it has sudden scares, screams and flashing light.</p>
    <p>System requirements: a 64-bit Linux with glibc 2.34 or newer and an OpenGL 3 driver.
      Everything else, the runtime, the fonts, every picture and sound, comes with the game.</p>
  </description>
  <developer_name>Vexlumen</developer_name>
  <url type="homepage">https://vexlumen.io</url>
  <url type="bugtracker">https://vexlumen.io/support</url>
  <launchable type="desktop-id">$app_id.desktop</launchable>
  <content_rating type="oars-1.1">
    <content_attribute id="violence-fantasy">moderate</content_attribute>
    <content_attribute id="violence-bloodshed">mild</content_attribute>
  </content_rating>
  <requires>
    <display_length compare="ge">720</display_length>
  </requires>
  <recommends>
    <control>pointing</control>
    <control>keyboard</control>
  </recommends>
  <supports>
    <control>gamepad</control>
  </supports>
$screenshots
  <categories><category>Game</category><category>LogicGame</category></categories>
  <releases>
    <release version="$version" date="$(date -u -d "@$stamp" +%Y-%m-%d)"/>
  </releases>
</component>
EOF
  # The desktop's own checkers, where this machine has them.
  if command -v desktop-file-validate >/dev/null 2>&1; then quiet desktop-file-validate "$top/share/applications/$app_id.desktop"; fi
  if command -v appstreamcli >/dev/null 2>&1; then quiet appstreamcli validate --pedantic --no-net "$top/share/metainfo/$app_id.metainfo.xml"; fi
  cat > "$top/README.txt" <<EOF
Vexlumen $version for Linux (x86-64)

Run ./vexlumen. Nothing else is needed: the runtime and every picture and sound come with the game.
System requirements: 64-bit Linux with glibc 2.34 or newer (for the bundled SDL2 and OpenAL) and an OpenGL 3
driver. The game needs no libicu; its fonts come with it.
Started from a menu, a start that fails says why in a dialog or notification and in the log.

Saves and the log are kept in \$XDG_DATA_HOME/vexlumen (else ~/.local/share/vexlumen), never in this folder,
which may be read-only.

For a menu entry: put this folder anywhere, link ./vexlumen into a folder on PATH (e.g. ~/.local/bin) and
copy share/ into ~/.local/share.
EOF
  tarball "$name"
}

windows() {
  local name=vexlumen-$version-win-x64 top=$work/stage/vexlumen-$version-win-x64
  publish win-x64 "$top" -p:VexlumenIcon="$icons/vexlumen.ico"
  bake "$top"
  printf 'Vexlumen %s for Windows (x64, Windows 10 or newer)\r\n\r\nRun Vexlumen.exe. Saves and the log are kept in %%APPDATA%%\\Vexlumen.\r\nIt needs an OpenGL 3 driver (any current graphics driver has one).\r\n' "$version" > "$top/README.txt"
  (cd "$work/stage" && find "$name" -exec touch -h -d "@$stamp" {} + && zip -qrX9 "$work/dist/$name.zip" "$name")
}

macos() {
  local name=vexlumen-$version-osx-arm64 app=$work/stage/vexlumen-$version-osx-arm64/Vexlumen.app
  publish osx-arm64 "$app/Contents/MacOS"
  bake "$app/Contents/Resources"
  cp "$icons/vexlumen.icns" "$app/Contents/Resources/vexlumen.icns"
  cat > "$app/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Vexlumen</string>
  <key>CFBundleDisplayName</key><string>Vexlumen</string>
  <key>CFBundleIdentifier</key><string>$app_id</string>
  <key>CFBundleExecutable</key><string>Vexlumen</string>
  <key>CFBundleIconFile</key><string>vexlumen.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>CFBundleShortVersionString</key><string>$numeric</string>
  <key>CFBundleVersion</key><string>$numeric</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
  printf 'APPL????' > "$app/Contents/PkgInfo"
  # Ad-hoc signed where this machine has the tool: Apple silicon runs nothing unsigned.
  if command -v codesign >/dev/null 2>&1; then quiet codesign --force --deep --sign - "$app"
  elif command -v rcodesign >/dev/null 2>&1; then quiet rcodesign sign "$app"
  else echo "package.sh: no codesign here, so the macOS bundle is not signed (see its README)" >&2
  fi
  cat > "$work/stage/$name/README.txt" <<EOF
Vexlumen $version for macOS (Apple silicon, macOS 12 or newer)

Move Vexlumen.app to Applications and open it. Saves and the log are kept in
~/Library/Application Support/Vexlumen.

The app is not notarised by Apple, so the first start of a downloaded copy is refused. To open it:
Control-click (or right-click) Vexlumen.app, choose Open, then Open again in the dialog; or in
System Settings > Privacy & Security choose "Open Anyway"; or in Terminal run
  xattr -dr com.apple.quarantine /Applications/Vexlumen.app
EOF
  tarball "$name"
}

made=()
for rid in "${rids[@]}"; do
  echo "Vexlumen $version: $rid…"
  case "$rid" in
    linux-x64) linux; made+=("vexlumen-$version-linux-x64.tar.gz") ;;
    win-x64) windows; made+=("vexlumen-$version-win-x64.zip") ;;
    osx-arm64) macos; made+=("vexlumen-$version-osx-arm64.tar.gz") ;;
  esac
done

for f in "${made[@]}"; do
  bytes=$(stat -c %s "$work/dist/$f")
  if [[ $f == *linux-x64* ]] && [ "$bytes" -ge $((max_linux_mb * 1000000)) ]; then
    echo "package.sh: the Linux archive is $((bytes / 1000000)) MB, over $max_linux_mb MB; nothing was kept" >&2
    exit 1
  fi
done
(cd "$work/dist" && sha256sum "${made[@]}" > SHA256SUMS)
# The sums go last, so DIR never lists an archive that is not all there.
rm -f "$out/SHA256SUMS"
for f in "${made[@]}"; do mv -f "$work/dist/$f" "$out/$f"; done
mv -f "$work/dist/SHA256SUMS" "$out/SHA256SUMS"
echo "In $out:"
for f in "${made[@]}"; do
  printf '  %-44s %6.1f MB\n' "$f" "$(awk -v b="$(stat -c %s "$out/$f")" 'BEGIN { print b / 1e6 }')"
done
echo "  SHA256SUMS"
