#!/usr/bin/env bash
# Start-up, memory and frame-cost figures of the real game beside their aims (needs Xvfb).
# Options: --runs N (start-up pairs, default 10), --stages N (long run, default 40), --cold N (first starts, default 3).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build bench/Vexlumen.Bench -c Release -nologo -v q -clp:ErrorsOnly
exec dotnet bench/Vexlumen.Bench/bin/Release/net10.0/Vexlumen.Bench.dll --aims "$@"
