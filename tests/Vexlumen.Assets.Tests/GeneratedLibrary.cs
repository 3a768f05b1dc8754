using System.Collections.Concurrent;

namespace Vexlumen.Assets.Tests;

/// Every asset made once from nothing into a cache of its own, with the progress it reported on the way: the
/// tests of a first start and of the photos as a set share it, as making it is the suite's longest job.
public sealed class GeneratedLibrary : IDisposable
{
    readonly TempDir _dir = new();
    public AssetLibrary Library { get; }
    public IReadOnlyCollection<AssetProgress> Reports { get; }
    public string Folder => _dir.Path;

    public GeneratedLibrary()
    {
        Library = new AssetLibrary(_dir.Path);
        var reports = new ConcurrentBag<AssetProgress>();
        Library.GenerateMissing(new SyncProgress(reports.Add));
        Reports = reports;
    }

    public void Dispose() => _dir.Dispose();

    /// Progress&lt;T&gt; posts to the thread pool; this reports inline so every call is seen.
    sealed class SyncProgress(Action<AssetProgress> f) : IProgress<AssetProgress>
    {
        public void Report(AssetProgress value) => f(value);
    }
}

[CollectionDefinition(Name)]
public sealed class GeneratedLibraryCollection : ICollectionFixture<GeneratedLibrary>
{
    public const string Name = "generated library";
}
