using System.Reflection;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>Forgets the data store, as a new process would: the next use builds it afresh from the current data folder.</summary>
public static class StoreReset
{
    private static readonly FieldInfo StoreInstance = typeof(SingletonWithOutMono<DataStore>)
        .GetFields(BindingFlags.NonPublic | BindingFlags.Static)
        .Single(f => f.FieldType == typeof(DataStore));

    public static void Drop() => StoreInstance.SetValue(null, null);
}
