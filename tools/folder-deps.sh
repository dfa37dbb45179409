#!/usr/bin/env bash
# Prints which engine folder uses which other engine folder (one "From -> To" line each), judged by
# the `using Lanesplit.Engine.X` lines and namespace-qualified names in each folder's files.
# Usage: tools/folder-deps.sh [engine source dir]
set -euo pipefail
root="${1:-$(dirname "$0")/../src/Lanesplit.Engine}"
cd "$root"
for dir in */; do
  from="${dir%/}"
  if [ "$from" = bin ] || [ "$from" = obj ]; then continue; fi
  { grep -rhoE 'Lanesplit\.Engine\.[A-Z][A-Za-z]*' --include='*.cs' "$from" || true; } \
    | sed 's/^Lanesplit\.Engine\.//' | sort -u | while read -r to; do
      if [ "$to" != "$from" ] && [ -d "$to" ]; then echo "$from -> $to"; fi
    done
done | sort -u
