using System.Text;

namespace Reefbite.ContactSheet;

/// <summary>One picture taken: its caption on the sheet and where its PNG is.</summary>
public sealed record Shot(string Caption, string Path, bool Written)
{
    /// <summary>A name made safe for a file: letters and digits, other runs become one dash.</summary>
    public static string Slug(string name)
    {
        var slug = new StringBuilder();
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c)) slug.Append(c);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        }
        return slug.ToString().TrimEnd('-');
    }
}
