#!/usr/bin/env bash
# The monkey soak, headless: random but plausible input for a long simulated time on several seeds.
#   bench/soak.sh                 one hour of steps on seeds 1,2,3, a report every 10 minutes
#   bench/soak.sh 120 4,5,6 15    two hours on seeds 4,5,6, a report every 15 minutes
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-60}"; seeds="${2:-1,2,3}"; every="${3:-10}"
exec dotnet run -c Release --project bench/Bramblewild.Soak -- --minutes "$minutes" --seeds "$seeds" --every "$every"
