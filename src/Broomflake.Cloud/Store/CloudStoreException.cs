namespace Broomflake.Cloud.Store;

/// <summary>A store that could not do what it was asked, with a message a player can act on.</summary>
public sealed class CloudStoreException : Exception
{
    public CloudStoreException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
