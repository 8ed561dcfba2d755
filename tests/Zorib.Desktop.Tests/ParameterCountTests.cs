using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zorib.Desktop.Tests;

public class ParameterCountTests
{
    // Set-up calls whose long argument lists the game's rules fix; constructors carry data and are left out.
    static readonly HashSet<string> Fixed = ["SpawnBullet", "SpawnEnemy"];

    public static TheoryData<string> Assemblies() => new()
    {
        typeof(Zorib.Platform.Core.Engine).Assembly.GetName().Name!,
        typeof(Zorib.Game.Hero.ZoribScript).Assembly.GetName().Name!,
        typeof(Zorib.Desktop.Cli.CommandLine).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_method_takes_more_than_six_parameters(string assembly)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static |
            BindingFlags.DeclaredOnly;
        // Past six, the arguments want a small type of their own: a bundle of values a caller can name and pass on.
        var tooMany = Assembly.Load(assembly).GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetMethods(all).Select(m => (Type: t, Method: m)))
            .Where(x => x.Method.GetParameters().Length > 6 && !Fixed.Contains(x.Method.Name) &&
                        !x.Method.IsDefined(typeof(CompilerGeneratedAttribute)))
            .Select(x => $"{x.Type.FullName}.{x.Method.Name} ({x.Method.GetParameters().Length})")
            .ToList();
        Assert.Empty(tooMany);
    }
}
