namespace Salon.Tests.Shared;

/// <summary>A test's data folder holding an art cache: drawings finishing in the background may still write there for a moment.</summary>
public static class ArtCacheFolder
{
    public static void Delete(string folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 50)
            {
                Thread.Sleep(100);
            }
        }
    }
}
