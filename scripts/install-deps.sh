#!/usr/bin/env bash
# Installs the system packages that the tests need: a virtual display, software GL and a font for the window tests,
# zip for the release archives, and on Debian for x64 Wine, which runs the Windows build, and qemu with the Arm C
# libraries, which run the Arm Linux build.
# Safe to run again: it only installs what is missing.
set -euo pipefail
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/x86_64-linux-gnu/dri/llvmpipe_dri.so ] || need+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1)
fc-match -f '%{file}' 'DejaVu Sans' 2>/dev/null | grep -qi dejavu || need+=(fonts-dejavu-core fontconfig)
command -v zip >/dev/null 2>&1 || need+=(zip)
if [ -f /etc/debian_version ] && [ "$(dpkg --print-architecture 2>/dev/null)" = amd64 ]; then
  command -v wine >/dev/null 2>&1 || need+=(wine wine64)
  command -v qemu-aarch64 >/dev/null 2>&1 || need+=(qemu-user)
  [ -e /usr/aarch64-linux-gnu/lib/libstdc++.so.6 ] || need+=(libc6-arm64-cross libstdc++6-arm64-cross libgcc-s1-arm64-cross)
fi
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ]; then SUDO=sudo; else SUDO=; fi
  echo "installing: ${need[*]}"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi
