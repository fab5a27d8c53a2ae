/*
 * Tiles the given pictures row by row into one image and exports it. The first picture alone sets
 * the cell size, so a picture of another size is stretched to fit; the list must hold at least one
 * path.
 */
using Raylib_cs;

namespace StreetPreview;

/// <summary>Puts pictures side by side at half size in one PNG, to compare the streets at a glance.</summary>
public static class ContactSheet
{
    public static void Save(IReadOnlyList<string> pictures, string path, int columns)
    {
        var first = Raylib.LoadImage(pictures[0]);
        var cellWidth = first.Width / 2;
        var cellHeight = first.Height / 2;
        Raylib.UnloadImage(first);
        // Rounds up so a part-filled last row still gets its space: 7 pictures in 6 columns give
        // (7 + 5) / 6 = 2 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = Raylib.GenImageColor(cellWidth * Math.Min(columns, pictures.Count), cellHeight * rows, Color.White);
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = Raylib.LoadImage(pictures[i]);
            var source = new Rectangle(0, 0, picture.Width, picture.Height);
            // With 6 columns, picture 7 lands in column 1 of row 1, both counted from zero.
            var target = new Rectangle(i % columns * cellWidth, i / columns * cellHeight, cellWidth, cellHeight);
            Raylib.ImageDraw(ref sheet, picture, source, target, Color.White);
            Raylib.UnloadImage(picture);
        }
        Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        Console.WriteLine(path);
    }
}
