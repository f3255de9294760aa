namespace Tallowick;

/// <summary>Fresh identifiers for idempotent wallet changes: 32 lowercase hexadecimal digits.</summary>
public static class RequestIds
{
    public const string Purchase = "purchase:";
    public const string Ad = "ad:";
    public const string Boss = "boss:";

    public static string NewId() => Guid.NewGuid().ToString("N");
}
