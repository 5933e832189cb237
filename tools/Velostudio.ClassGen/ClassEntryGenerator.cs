using System;
using Microsoft.CodeAnalysis;

namespace Velostudio.ClassGen;

/// <summary>
/// Writes one file per assembly that adds a class entry to the engine's catalogue for every component class and
/// every [Serializable] value class the assembly declares (and the constructed generic value classes its fields
/// use): the constructor, a copier of the fields a clone keeps, the members a template may set, the methods a
/// message may call and the frame callbacks it declares; and the array, list and asset-list makers the template
/// reader needs. Private members are reached through UnsafeAccessor. A class that generated code cannot name
/// (a private nested class, or one with a member of such a type) is left out; the engine then falls back to
/// reflection where the runtime allows it.
/// </summary>
[Generator]
public sealed class ClassEntryGenerator : IIncrementalGenerator
{
    private static readonly DiagnosticDescriptor Failed = new(
        "VSGEN001", "Class entries not written", "The class entries could not be written: {0}", "Velostudio", DiagnosticSeverity.Error, true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
        => context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            try
            {
                var text = new Writer(compilation).Write();
                if (text is not null) output.AddSource("ClassEntries.g.cs", text);
            }
            catch (Exception e)
            {
                output.ReportDiagnostic(Diagnostic.Create(Failed, Location.None, e.GetType().Name + ": " + e.Message + " " + e.StackTrace?.Replace('\n', ' ')));
            }
        });
}
