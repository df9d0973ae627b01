using Engine.RaylibHost;

// Usage: FontChild FILE...
// Draws the UI font's glyphs from each file as the game does (check, then the native parser) and prints one line per file,
// "FILE ok" or "FILE refused: REASON", before the next one starts; a crash of the parser ends the process in the middle.
// (The native library may print lines of its own in between.)
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: FontChild FILE...");
    return 2;
}
foreach (var file in args)
{
    using var font = TextRenderer.Rasterize(file);
    Console.WriteLine(font?.Problem is { } problem ? $"{file} refused: {problem}" : $"{file} ok");
    Console.Out.Flush();
}
return 0;
