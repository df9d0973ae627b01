#!/bin/sh
# Makes the committed gallery (docs/gallery/) from fresh shots: runs the gallery at both qualities into a scratch folder,
# then scales the screens to 960x540 and gathers each view of the fourteen cars into one sheet per quality, cropped to the
# middle three quarters of the frame where the car stands. Needs ImageMagick (convert, montage) and a display (run under xvfb-run).
set -e
cd "$(dirname "$0")/../.."
scratch=$(mktemp -d)
out=docs/gallery
mkdir -p "$out"
rm -f "$out"/*.png
for q in high low; do
    dotnet run --project tools/Gallery -- "$scratch/$q" --quality "$q"
    for f in "$scratch/$q"/menu-*.png "$scratch/$q"/garage-*.png "$scratch/$q"/course-*.png; do
        convert "$f" -resize 960x540 -strip "$out/$(basename "$f")"
    done
    for view in side front top; do
        montage "$scratch/$q"/car-*-"$view"-"$q".png -crop 960x540+160+90 +repage -resize 320x180 \
            -tile 7x2 -geometry +2+2 -background '#d6e6f5' -depth 8 -strip "$out/cars-$view-$q.png"
        # a sheet of renders keeps to 256 colours without visible loss: a tenth of the file
        convert "$out/cars-$view-$q.png" -dither None -colors 256 "PNG8:$out/cars-$view-$q.png"
    done
done
rm -rf "$scratch"
