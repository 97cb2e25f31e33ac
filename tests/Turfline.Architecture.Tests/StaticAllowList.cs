/*
 * Names the static fields that StaticStateTests accepts although they are not plain constants,
 * grouped by the reason each may be shared between engines. Groups is the form to edit; Reasons
 * flattens it into a lookup by field name, which the test reads. The match is checked both ways: a
 * field found in the shipped assemblies but not listed fails, and so does a listed name that is no
 * longer found. Renaming, moving or removing a listed field, or turning it into a real constant,
 * therefore means changing its entry here too.
 */
namespace Turfline.Architecture.Tests;

/// <summary>The static fields that may hold what every engine of the process shares, by the reason they may.</summary>
internal static class StaticAllowList
{
    /// <summary>
    /// Each name must equal the declaring type's full name, a dot and the field name, letter case
    /// included. Reflection joins a nested type with a plus sign, as in
    /// "EngineLoop+ThreadEngine.Value", and an automatic property appears under its backing field,
    /// as in "&lt;Empty&gt;k__BackingField". A static readonly array needs an entry even if nothing
    /// writes to it, because Immutable.Is refuses arrays: their elements can still be replaced. A
    /// const, or a static readonly string, must not be listed, since the test never finds it and
    /// would call the entry stale. Put a field in the group whose reason really holds for it; the
    /// test compares names and cannot judge the reason.
    /// </summary>
    private static readonly (string Reason, string[] Fields)[] Groups =
    [
        (
            "Tables filled where they are declared and only ever read: the same in every engine.",
            [
                "Turfline.App.AppCommandLine.AudioOut",
                "Turfline.App.AppCommandLine.Autopilot",
                "Turfline.App.AppCommandLine.DataDir",
                "Turfline.App.AppCommandLine.Headless",
                "Turfline.App.AppCommandLine.PromoServer",
                "Turfline.App.AppCommandLine.Realtime",
                "Turfline.App.AppCommandLine.Scene",
                "Turfline.App.AppCommandLine.Screenshot",
                "Turfline.App.AppCommandLine.Script",
                "Turfline.App.AppCommandLine.Seconds",
                "Turfline.App.AppCommandLine.Seed",
                "Turfline.Engine.Localization.LocalizationTable.<Empty>k__BackingField",
                "Turfline.Engine.Raylib.SceneRenderer.OctaCorners",
                "Turfline.Engine.Raylib.SceneRenderer.OctaFaces",
                "Turfline.Engine.Raylib.Ui.RaylibInputSource.Keys",
                "Turfline.Engine.Raylib.Ui.RaylibInputSource.PadButtons",
                "Turfline.Engine.Resources.TextExtensions",
                "Turfline.Engine.Prefs.Utf8Bom",
                "Turfline.Engine.Scripting.ScriptParser.KeyAliases",
                "Turfline.Game.Services.AdversingSettingConfig.Options",
                "Turfline.Game.Composition.Art.ArtRecipes.Faces",
                "Turfline.Game.Composition.Art.ArtRecipes.Skins",
                "Turfline.Game.Composition.Art.BodyShape.Bird",
                "Turfline.Game.Composition.Art.BodyShape.Bunny",
                "Turfline.Game.Composition.Art.BodyShape.Dragon",
                "Turfline.Game.Composition.Art.BodyShape.Frog",
                "Turfline.Game.Composition.Art.BodyShape.Penguin",
                "Turfline.Game.Combat.Characters.Character.KillTerms",
                "Turfline.Game.Combat.Characters.CharacterColors.DefaultPalette",
                "Turfline.Game.Combat.Territory.ExactPointSet.Comparer",
                "Turfline.Game.Combat.Characters.GameManager.CaptureEnds",
                "Turfline.Game.Combat.Characters.GameManager.CutEnds",
                "Turfline.Game.Audio.Sounds.GameMusic.Battle",
                "Turfline.Game.Audio.Sounds.GameMusic.Home",
                "Turfline.Game.Audio.Sounds.GameMusic.I",
                "Turfline.Game.Audio.Sounds.GameMusic.IV",
                "Turfline.Game.Audio.Sounds.GameMusic.IVmaj7",
                "Turfline.Game.Audio.Sounds.GameMusic.Imaj7",
                "Turfline.Game.Audio.Sounds.GameMusic.V",
                "Turfline.Game.Audio.Sounds.GameMusic.bVII",
                "Turfline.Game.Audio.Sounds.GameMusic.ii",
                "Turfline.Game.Audio.Sounds.GameMusic.iii",
                "Turfline.Game.Audio.Sounds.GameMusic.vi",
                "Turfline.Game.Composition.GameTemplates.SkinTints",
                "Turfline.Game.Composition.Art.HomeActionPoses.Actions",
                "Turfline.Game.Composition.Art.HomeActionPoses.Lengths",
                "Turfline.Game.Services.HouseAdCards.Tips",
                "Turfline.Game.Data.NickNameTable.LineBreaks",
                "Turfline.Game.Data.NickNameTable.MadeUpFirst",
                "Turfline.Game.Data.NickNameTable.MadeUpLast",
                "Turfline.Game.Composition.PanelLoadingTemplate.TipTerms",
                "Turfline.Game.Data.Json.SavedRecordJson.Compact",
                "Turfline.Game.Composition.Art.SkyArt.Recipes",
                "Turfline.Game.Combat.Territory.StencilMaskGenerator.sMasks",
                "Turfline.Game.Audio.WwiseMusicManager.KillSounds",
                "Turfline.Platform.Audio.Synthesis.NoteWriter.BassHarmonics",
                "Turfline.Platform.Audio.Synthesis.NoteWriter.LeadHarmonics",
                "Turfline.Platform.Audio.Synthesis.NoteWriter.PadHarmonics",
                "Turfline.Platform.Audio.Synthesis.NoteWriter.PluckHarmonics",
                "Turfline.Platform.Audio.Synthesis.SineTable.Table",
            ]),
        (
            "Scratch buffers per thread, reused by every call on it: each engine runs on its own thread, and a warm game makes no garbage.",
            [
                "Turfline.Engine.GameObject._changeLists",
                "Turfline.Engine.PolygonEdgeIndex._high",
                "Turfline.Engine.PolygonEdgeIndex._low",
                "Turfline.Engine.UI.RichText._colors",
                "Turfline.Engine.UI.RichText._open",
                "Turfline.Engine.UI.RichText._paired",
                "Turfline.Engine.UI.RichText._tags",
                "Turfline.Engine.UI.TextLayoutBuilder._lines",
                "Turfline.Engine.UI.TextLayoutBuilder._spare",
                "Turfline.Game.Combat.Characters.GameManager._scratch",
                "Turfline.Game.Combat.Territory.PolygonContainment._flip",
                "Turfline.Game.Combat.Territory.PolygonContainment._order",
                "Turfline.Game.Combat.Territory.PolygonContainment._qx",
                "Turfline.Game.Combat.Territory.PolygonContainment._qy",
                "Turfline.Game.Combat.Territory.PolygonContainment._start",
                "Turfline.Platform.Audio.Synthesis.NoteWriter._scratch",
            ]),
        (
            "Caches of what a type's metadata says, the same for every engine and safe from any thread.",
            [
                "Turfline.Engine.BehaviourTree.TaskFieldCache.SharedFieldsByType",
                "Turfline.Engine.BehaviourTree.TaskFieldCache.StateFieldsByType",
                "Turfline.Engine.CallbackMaskCache.Masks",
                "Turfline.Game.Data.Json.JsonMapper.Importers",
                "Turfline.Game.Data.Json.RecordFields.PublicByNameCache",
                "Turfline.Game.Data.Json.RecordFields.SavedByNameCache",
                "Turfline.Game.Data.Json.RecordFields.SavedCache",
            ]),
        (
            "Names of task, variable and layer types, registered alike by every engine under a lock.",
            [
                "Turfline.Engine.BehaviourTree.TaskRegistry.Converters",
                "Turfline.Engine.BehaviourTree.TaskRegistry.TaskTypes",
                "Turfline.Engine.BehaviourTree.TaskRegistry.VariableTypes",
                "Turfline.Engine.LayerMask.Names",
            ]),
        (
            "Pictures and sounds made once for the process from fixed recipes; engines copy or share them and never change them.",
            [
                "Turfline.Game.Composition.Art.ArtMaterials.Painted",
                "Turfline.Game.Composition.Art.SkyArt.Painted",
                "Turfline.Platform.Audio.CueLibrary.Cues",
            ]),
        (
            "Which engine is current in a flow, and the slot of each kind of subsystem in every engine.",
            [
                "Turfline.Engine.EngineLoop._nextSlot",
                "Turfline.Engine.EngineLoop+ThreadEngine.Value",
            ]),
        (
            "The sound device of the process's one window.",
            [
                "Turfline.Engine.Raylib.RaylibAudioOutput._active",
            ]),
        (
            "One connection pool for the process, as the HTTP client is meant to be used; each request brings its engine's limits.",
            [
                "Turfline.Platform.Web.WebRequest.Client",
            ]),
    ];

    /// <summary>
    /// Pairs every field with its group's reason, so a group of three fields gives three entries
    /// with the same text. A field may stand in one group once: ToDictionary throws on a repeated
    /// key, and as this runs in the static initialiser, the test would fail with a type
    /// initialisation error instead of its own message. Static fields are initialised in the order
    /// they are written, so this one must stay below Groups, which would still be null if it ran
    /// first.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Reasons =
        Groups.SelectMany(g => g.Fields.Select(f => (Field: f, g.Reason))).ToDictionary(p => p.Field, p => p.Reason);
}
