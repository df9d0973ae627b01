#!/usr/bin/env bash
# Writes parkinggame.png beside this script from the icon generator the game draws its window icon with (GameIcon, 256×256).
set -euo pipefail
cd "$(dirname "$0")/../.."
PARKING_WRITE_ICON=1 dotnet test --project tests/Game.Tests -- --filter-class "Game.Tests.Desktop.GameIconTests"
