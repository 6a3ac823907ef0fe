using BenchmarkDotNet.Attributes;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Benchmarks;

/// <summary>
/// Keeping a photo: the 768×768 picture and the three shaving masks as PNG in the store, in one
/// transaction; with the record too, as the photo studio's keep button does; and reading one back.
/// Each keep waits until its pictures are stored (their encoding and write run on a worker), so
/// the figures are the whole keep's time and memory, not only the frame's share.
/// </summary>
public class PhotoBenchmarks
{
    private SalonBench _salon = null!;
    private string _photoKey = "";

    [GlobalSetup]
    public void Setup()
    {
        _salon = new SalonBench(150);
        PhotoPainting.Paint(_salon.Manager.textureCamera2D);
        _salon.Manager.WritePlayerTextureToStore();
        _photoKey = Zarni_GameManager.PP_CharacterPhotoSlot + _salon.Manager.saveSlot;
    }

    [GlobalCleanup]
    public void Cleanup() => _salon.Dispose();

    [Benchmark]
    public bool WritePlayerTextureToStore()
    {
        _salon.Manager.WritePlayerTextureToStore();
        return _salon.Host.World.Services.Store.HasKey(_photoKey);
    }

    [Benchmark]
    public bool KeepPhoto()
    {
        _salon.Manager.SaveCharacter();
        return WritePlayerTextureToStore();
    }

    [Benchmark]
    public object? ReadTextureFromStore() => Zarni_GameManager.ReadTextureFromStore(_salon.Host.World, _photoKey);
}
