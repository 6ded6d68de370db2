#!/usr/bin/env bash
# Load figures of the backend: project fetch and asset download at 64 connections (or $1), 10 s
# each (or $2), against bare ASP.NET Core endpoints in the same run; $3 "fetch" or "asset" measures
# only that pair. Needs wrk (installed here
# from Debian's packages when missing; CI does not run this).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
if ! command -v wrk >/dev/null; then
  sudo=()
  [[ "$(id -u)" -eq 0 ]] || sudo=(sudo)
  "${sudo[@]}" apt-get install -y -qq --no-install-recommends wrk
fi
dotnet run -c Release --project bench/Backend.Load -- "${1:-64}" "${2:-10}" ${3:+"$3"}
