#!/usr/bin/env bash
# Builds raylib 5.5 (the version the game's bindings call) for 64-bit Arm Linux, which the bindings' package
# does not ship: packaging/native/linux-arm64/libraylib.so. Run it again only to rebuild that file, with raylib's
# source tree at its 5.5 tag as the one argument. Needs Debian's gcc-aarch64-linux-gnu and the X11 headers
# (libx11-dev libxrandr-dev libxinerama-dev libxcursor-dev libxi-dev). The window library opens X11 and GL
# when the game starts, so the library links against nothing but the C library, as the x64 one does.
set -euo pipefail
src="${1:?usage: $0 RAYLIB_5.5_SOURCE_DIR}/src"
out="$(cd "$(dirname "$0")" && pwd)/linux-arm64"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cc=aarch64-linux-gnu-gcc
flags=(-O2 -fPIC -fvisibility=hidden -DBUILD_LIBTYPE_SHARED -std=gnu99 -D_GNU_SOURCE -DPLATFORM_DESKTOP_GLFW -DGRAPHICS_API_OPENGL_33 -D_GLFW_X11
  -I"$src" -I"$src/external/glfw/include" -Wno-unused-result)
for module in rcore rshapes rtextures rtext rmodels raudio utils rglfw; do
  "$cc" "${flags[@]}" -c "$src/$module.c" -o "$work/$module.o"
done
mkdir -p "$out"
"$cc" -shared -Wl,-soname,libraylib.so.550 -Wl,--as-needed -o "$out/libraylib.so" "$work"/*.o -lm -lpthread -ldl
aarch64-linux-gnu-strip --strip-unneeded "$out/libraylib.so"
echo "built $out/libraylib.so"
