#!/usr/bin/env bash
# Every test of the game, the window tests included (they need Xvfb installed; they start it themselves).
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Minefold.slnx -c Release "$@"
