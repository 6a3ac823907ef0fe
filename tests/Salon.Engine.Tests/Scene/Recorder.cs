/*
 * Gives lifecycle tests one ordered trace per world: every recorder appends to the same list,
 * which a test obtains through JournalOf.
 */
using System.Runtime.CompilerServices;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

/// <summary>A behaviour that writes each hook it receives, labelled by its object's name, into its world's journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Keys are held weakly, so a journal does not keep its world alive after a test.
    /// </summary>
    private static readonly ConditionalWeakTable<World, List<string>> Journals = new();

    public Action? onUpdate;

    /// <summary>
    /// Creates an empty list on the first request and returns that same list afterwards.
    /// </summary>
    public static List<string> JournalOf(World world) => Journals.GetOrCreateValue(world);

    private void Note(string hook) => JournalOf(World).Add($"{GameObject.Name}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update()
    {
        // Noted before the action runs, so the line exists even if the action throws.
        Note("Update");
        onUpdate?.Invoke();
    }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
