#!/usr/bin/env bash
# The ride frame's cost with the road's reflection at 1024, 512 and off, as ratios to off: the evening
# city under the autopilot in a real window (xvfb-run when there is no display), one run per setting,
# each its own fresh data folder. Usage: bench/reflection-cost.sh [frames] [scene]
set -euo pipefail
frames="${1:-900}"
scene="${2:-Level3}"
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build "$root/src/Lanesplit/Lanesplit.csproj" -c Release -v q >/dev/null
game="$root/src/Lanesplit/bin/Release/net10.0/Lanesplit"
run=()
if [ -z "${DISPLAY:-}" ]; then run=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

declare -A p50 mean
for size in 0 512 1024; do
  "${run[@]}" "$game" --scene "$scene" --autopilot --drive-type 1 --seed 1 --frames "$frames" \
    --reflection "$size" --data-dir "$work/d$size" --report "$work/r$size.json" >/dev/null 2>&1
  # The report's frame times are the work of a frame (update and drawing), without the wait for the next.
  mean[$size]=$(grep -A3 '"frameMs"' "$work/r$size.json" | sed -n 's/.*"mean": \([0-9.]*\).*/\1/p')
  p50[$size]=$(grep -A3 '"frameMs"' "$work/r$size.json" | sed -n 's/.*"p50": \([0-9.]*\).*/\1/p')
done

printf '%-10s %10s %10s %12s %12s\n' reflection mean_ms p50_ms mean/off p50/off
for size in 0 512 1024; do
  printf '%-10s %10.2f %10.2f %12.2f %12.2f\n' "$size" "${mean[$size]}" "${p50[$size]}" \
    "$(echo "${mean[$size]} / ${mean[0]}" | bc -l)" "$(echo "${p50[$size]} / ${p50[0]}" | bc -l)"
done
