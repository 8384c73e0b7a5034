/*
 * Guards the save registry against a forgotten class: reflection lists the concrete, non-generic
 * save data types in the assembly of HalvernSave, and the full name of each must appear in
 * SaveRegistry.ClassNames.
 */
using Halvern.Save;
using Xunit;

namespace Game.Tests.Save;

[Collection(PersistedStaticsCollection.Name)]
public class SaveRegistryTests
{
    [Fact]
    public void EveryPersistedClassOfTheGameIsRegistered()
    {
        string[] missing = typeof(HalvernSave).Assembly.GetTypes()
            .Where(t => typeof(IHalvernSaveData).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && !t.IsInterface)
            .Select(t => t.FullName!)
            .Where(name => !SaveRegistry.ClassNames.Contains(name))
            .ToArray();
        // Comparing a list of names makes a failure print the missing classes.
        Assert.Empty(missing);
        Assert.Contains(typeof(OwnHalvernSaveData), SaveRegistry.Types());
    }
}
