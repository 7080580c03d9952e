using System.Text;

namespace Keyhole.Platform.Scene;

public static class NodePathExtensions
{
    /// <summary>"/" + name for a root, else the parent's path + "/" + name.</summary>
    public static string GetPath(this GameObject node)
    {
        var sb = new StringBuilder();
        Append(sb, node);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, GameObject node)
    {
        if (node.Parent != null) Append(sb, node.Parent);
        sb.Append('/').Append(node.Name);
    }
}

/// <summary>The same operation under its second name, kept for content that calls it so.</summary>
public static class NodePathExtensions1
{
    public static string GetPath1(this GameObject node) => NodePathExtensions.GetPath(node);
}
