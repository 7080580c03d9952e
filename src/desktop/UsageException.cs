namespace Keyhole.Desktop;

/// <summary>The command line asks for something the program cannot do: told with the usage text, exit 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
