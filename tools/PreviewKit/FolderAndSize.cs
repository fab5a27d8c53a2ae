namespace PreviewKit;

/// <summary>The "[output folder] [width] [height]" command line several previews share.</summary>
public sealed record FolderAndSize(string Folder, int Width, int Height)
{
    /// <summary>Reads the line and makes the folder; a wrong line prints the usage and gives null.</summary>
    public static FolderAndSize? Read(string[] args, string tool, string folder)
    {
        var line = PreviewArguments.Read(args, $"usage: {tool} [output folder] [width] [height]", words: 3);
        var read = new FolderAndSize(Path.GetFullPath(line.Word(0, folder)), line.WordNumber(1, 540, least: 1), line.WordNumber(2, 960, least: 1));
        if (line.Wrong)
        {
            line.ShowUsage();
            return null;
        }
        Directory.CreateDirectory(read.Folder);
        return read;
    }
}
