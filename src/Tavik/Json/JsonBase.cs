namespace Tavik.Json;

/// <summary>The envelope every backend reply carries; reply records derive from it.</summary>
public class JsonBase
{
    /// <summary>True when the server completed the reply.</summary>
    public bool eof;

    /// <summary>Empty on success, else the server's error text.</summary>
    public string error = "";

    /// <summary>The server's current date and time as text.</summary>
    public string serverDateTime = "";
}
