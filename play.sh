#!/usr/bin/env bash
# Builds the game if needed and starts it. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=out/game
stamp=$out/.built
# Stale when a source or project file is newer than the last build; build output under src/ does not count.
changed() { find src Directory.Build.props \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit 2>/dev/null; }
if [ ! -f "$stamp" ] || [ -n "$(changed)" ]; then
  echo "Building Vexlumen…"
  rm -rf "$out"
  # Self-contained and compiled ahead of time as one image (set in the Desktop project), as a release is, so the game starts quickly.
  dotnet publish src/Vexlumen.Desktop/Vexlumen.Desktop.csproj -c Release -p:VexlumenReadyToRun=true -o "$out" -nologo -v q -clp:ErrorsOnly
  mkdir -p "$out" && touch "$stamp"
fi
# The process goes on as the game: its start-up figure counts from here, not from the build before it.
VEXLUMEN_LAUNCHED_AT=$(date +%s%3N)
export VEXLUMEN_LAUNCHED_AT
exec dotnet "$out/Vexlumen.dll" "$@"
