#!/usr/bin/env bash
# One sitting's review of the game's words: every text beside its Korean source, and a screenshot of each screen in
# each language, in OUT (default review/): OUT/index.html shows both, OUT/shots/LANG-SCREEN.png the shots at 1:1.
set -uo pipefail
cd "$(dirname "$0")/../.."
out=$(realpath -m "${1:-review}")
mkdir -p "$out/shots"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
  else echo "needs xvfb-run (Debian: xvfb, xauth)"; exit 1; fi
fi
dotnet build src/Vexlumen.Desktop -nologo -v q -clp:ErrorsOnly || exit 1
game=src/Vexlumen.Desktop/bin/Debug/net10.0/Vexlumen.dll
failed=0

# run LANG NAME PREFS STEPS: one run of the game in its own data folder; {s} in STEPS is the shots' prefix.
run() {
  local lang=$1 name=$2 prefs=$3 steps=$4 data
  data=$(mktemp -d /tmp/vexlumen-review-XXXXXX)
  echo "$prefs" > "$data/prefs.json"
  printf '%s\nquit\n' "${steps//\{s\}/$out/shots/$lang}" > "$data/script.txt"
  local try
  for try in 1 2 3; do
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$game" --data-dir "$data" --window 1280x720 --offline --fixed-step \
      --script "$data/script.txt" >"$data/out.log" 2>&1 && break
    # xvfb-run can lose a race for a display or fail to clean up after itself: that says nothing of the game.
    grep -q "Xvfb failed to start\|problem while cleaning up" "$data/out.log" && [ $try -lt 3 ] && continue
    echo "$lang $name: the run stopped early ($(grep -v '^ALSA' "$data/out.log" | tail -1)); its shots so far are kept"
    failed=1
    break
  done
  rm -rf "$data"
}

declare -A code=([ko]=1 [en]=2 [zh]=3 [ja]=4)
all=$(printf '"%s": 1, ' $(seq -f 'stage%g' 1 120) | sed 's/stage\([0-9]*\)/\1스테이지/g')
for lang in ko en zh ja; do
  c=${code[$lang]}
  run "$lang" title "{\"settings.language\": $c}" "frames 10
shot {s}-01-promotion.png
click AdPopUp
wait 1
shot {s}-02-title.png
click InfoMoveButton
wait 1
shot {s}-03-how-to-play.png
click RadarInfoPopUp/InfoCloseButton
wait 1
click MyAppsPopUpButton
wait 1
shot {s}-04-my-apps.png
click MyAppsPopUp/InfoCloseButton
wait 1
click TopButtons/OptionsButton
wait 1
shot {s}-05-options.png
click OptionsCloseButton
wait 1
click MenuPopUp
wait 1
shot {s}-06-title-menu.png"
  run "$lang" game "{\"settings.language\": $c, \"신규광고안보기6\": 10}" "frames 10
click StartButton
wait 1
shot {s}-07-warning.png
click WarningCover/StageMoveButton
wait 1
shot {s}-08-opening-story.png
click StoryCloseButton
wait 1
shot {s}-09-strip.png
click 1
wait 1
shot {s}-10-stage-info.png
click StartGameButton
wait 1
click HintButton
wait 0.3
shot {s}-11-detector.png
move 540 -268
wait 1
shot {s}-12-tooltip.png
clickxy -600 -300
clickxy -600 -300
clickxy -600 -300
wait 5
shot {s}-13-game-over.png
click OverButton/StageMoveButton
wait 1
click MenuPopUp
wait 0.5
shot {s}-14-pause-menu.png
click LanguagePopUpOpen
wait 0.5
shot {s}-15-language.png"
  run "$lang" ending "{\"settings.language\": $c, \"신규광고안보기6\": 10, \"스토리시작\": 2, \"현재스테이지\": 121, ${all%, }}" "frames 10
click StartButton
wait 1
click WarningCover/StageMoveButton
wait 1
shot {s}-16-ending.png
click AnswerPopUpOpen
wait 0.5
shot {s}-17-answer.png"
done
/usr/bin/python3 tools/review/side_by_side.py "$out/index.html" "$out/shots" || failed=1
echo "open $out/index.html"
exit $failed
