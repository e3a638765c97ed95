namespace LaneRunner.Bench;

/// <summary>The repository's docs folder, where the scripts the bench plays live.</summary>
internal static class Docs
{
    /// <summary>A file of the docs folder, found above the bench's own folder.</summary>
    public static string Find(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string f = Path.Combine(d.FullName, "docs", name);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException($"docs/{name} not found above the bench's folder.");
    }
}
