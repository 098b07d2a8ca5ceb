namespace Deepgate.Content.Catalogue;

/// <summary>The catalogue's data file is broken; the message names the entry and what is wrong.</summary>
public sealed class CatalogueException : Exception
{
    public CatalogueException(string message) : base(message) { }

    public CatalogueException(string message, Exception inner) : base(message, inner) { }
}
