#!/usr/bin/env bash
# Makes the release archives a player downloads: self-contained, precompiled builds with the generated
# assets baked in, for linux-x64, win-x64 and osx-arm64, plus SHA256SUMS.
#   ./package.sh [--out DIR] [RID...]     (default: dist/, all three)
# The assets are made once into the asset cache (VEXLUMEN_ASSET_CACHE, else DIR/.assets) and reused.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "package.sh: unknown argument '$1' (usage: ./package.sh [--out DIR] [linux-x64] [win-x64] [osx-arm64])" >&2; exit 2 ;;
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
    -p:Version="$numeric" -p:InformationalVersion="$version" -o "$dir" "$@"
}

# The baked folder keeps its versioned name: a game of another generator version ignores it.
bake() { mkdir -p "$1" && cp -r "$assets" "$1/"; }

tarball() { # name (a folder in stage/)
  tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$work/stage" -cf - "$1" | gzip -n -6 > "$work/dist/$1.tar.gz"
}

linux() {
  local name=vexlumen-$version-linux-x64 top=$work/stage/vexlumen-$version-linux-x64
  publish linux-x64 "$top/game"
  bake "$top/game"
  # Builtins only: the launcher must work whatever PATH holds.
  cat > "$top/vexlumen" <<'EOF'
#!/bin/sh
# Starts Vexlumen from wherever it was unpacked. Saves and the log go to $XDG_DATA_HOME/vexlumen.
self=$0
if command -v readlink >/dev/null 2>&1; then self=$(readlink -f -- "$0"); fi
case "$self" in */*) here=${self%/*} ;; *) here=. ;; esac
exec "$here/game/Vexlumen" "$@"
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
  cat > "$top/share/metainfo/$app_id.metainfo.xml" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>$app_id</id>
  <metadata_license>CC0-1.0</metadata_license>
  <project_license>LicenseRef-proprietary</project_license>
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
  </description>
  <launchable type="desktop-id">$app_id.desktop</launchable>
  <content_rating type="oars-1.1">
    <content_attribute id="violence-fantasy">mild</content_attribute>
  </content_rating>
  <categories><category>Game</category><category>LogicGame</category></categories>
  <releases>
    <release version="$version" date="$(date -u -d "@$stamp" +%Y-%m-%d)"/>
  </releases>
</component>
EOF
  # The desktop's own checkers, where this machine has them.
  if command -v desktop-file-validate >/dev/null 2>&1; then quiet desktop-file-validate "$top/share/applications/$app_id.desktop"; fi
  if command -v appstreamcli >/dev/null 2>&1; then quiet appstreamcli validate --no-net "$top/share/metainfo/$app_id.metainfo.xml"; fi
  cat > "$top/README.txt" <<EOF
Vexlumen $version for Linux (x86-64)

Run ./vexlumen. Nothing else is needed: the runtime and every picture and sound come with the game.
The system needs OpenGL and libicu; the fonts come with the game.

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
  printf 'Vexlumen %s for Windows (x64)\r\n\r\nRun Vexlumen.exe. Saves and the log are kept in %%APPDATA%%\\Vexlumen.\r\n' "$version" > "$top/README.txt"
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
