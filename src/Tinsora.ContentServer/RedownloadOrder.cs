namespace Tinsora.ContentServer;

/// <summary>An order that makes every game delete the package file <paramref name="Package"/> and fetch it again.</summary>
internal sealed record RedownloadOrder(int Id, string Package)
{
    public override string ToString() => $"{Id} {Package}";
}
