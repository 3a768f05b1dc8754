#!/usr/bin/env bash
# Runs every test. Window tests need Xvfb, xdotool and a CJK font, and the release test the checks
# ./package.sh runs (desktop-file-utils, appstream): installed here when running as root and missing;
# otherwise those tests report themselves skipped and say why.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

mapfile -t need < <(tools/test-needs.sh)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing for the window tests: ${need[*]}"
    { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}"; } >/tmp/vexlumen-apt.log 2>&1 \
      || echo "Could not install ${need[*]} (see /tmp/vexlumen-apt.log); window tests will be skipped."
  else
    echo "Missing ${need[*]} and not root: the tests that need them will be skipped."
  fi
fi

results=TestResults
rm -rf "$results"
dotnet build Vexlumen.slnx -nologo -v q -clp:ErrorsOnly || { echo "0 passed, 1 failed"; exit 1; }
dotnet test Vexlumen.slnx --no-build -nologo -v q --logger "trx" --results-directory "$results" "$@"
rc=$?

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  p=$(grep -o 'outcome="Passed"' "$f" | wc -l)
  x=$(grep -o 'outcome="Failed"' "$f" | wc -l)
  s=$(grep -o 'outcome="NotExecuted"' "$f" | wc -l)
  passed=$((passed + p)); failed=$((failed + x)); skipped=$((skipped + s))
done
if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
[ "$passed" -gt 0 ] || rc=1
exit $rc
