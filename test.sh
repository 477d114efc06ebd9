#!/usr/bin/env bash
# The one command that runs every test: unit, headless scene, end-to-end and the window smoke run.
set -euo pipefail
cd "$(dirname "$0")"
scripts/install-deps.sh
dotnet build Tandem.slnx -c Release -nologo -v q
dotnet test tests/Tandem.Tests/Tandem.Tests.csproj -c Release --no-build -nologo --logger "console;verbosity=normal" "$@"
