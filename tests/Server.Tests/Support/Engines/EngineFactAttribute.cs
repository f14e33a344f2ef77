/*
 * Makes xunit run a marked test once per storage engine. The attributes name their discoverers,
 * which create one test case for each engine, or for each engine and data row of a theory. A case
 * carries its engine through serialization and adds it to its display name and unique id. When it
 * runs, it sets TestEngine.Current before the base class runs the test, so that servers started
 * inside store on that engine.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Pawtrek.Tests.Support.Engines;

/// <summary>A fact that runs once on each engine of <see cref="TestEngine.All"/>.</summary>
[XunitTestCaseDiscoverer("Pawtrek.Tests.Support.Engines.EngineFactDiscoverer", "Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class EngineFactAttribute : FactAttribute;

/// <summary>A theory whose every row runs once on each engine of <see cref="TestEngine.All"/>.</summary>
[XunitTestCaseDiscoverer("Pawtrek.Tests.Support.Engines.EngineTheoryDiscoverer", "Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class EngineTheoryAttribute : TheoryAttribute;

/// <summary>
/// Xunit finds this class through the name and assembly strings in the attribute, so renaming or
/// moving it means changing those strings too.
/// </summary>
public sealed class EngineFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact) =>
        TestEngine.All.Select(e => new EngineTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, e));
}

/// <summary>
/// Also found by the strings in its attribute. The base class decides which of the two methods
/// below is used for a theory.
/// </summary>
public sealed class EngineTheoryDiscoverer(IMessageSink diagnostics) : TheoryDiscoverer(diagnostics)
{
    /// <summary>
    /// Used when the rows can be listed at discovery: a theory with five rows gives ten cases over
    /// two engines.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method,
        IAttributeInfo theory, object[] dataRow) =>
        TestEngine.All.Select(e => new EngineTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, e, dataRow));

    /// <summary>
    /// Used when the rows are not listed at discovery, so there is one case per engine and it goes
    /// through the rows while running.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory) =>
        TestEngine.All.Select(e => new EngineTheoryTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, e));
}

/// <summary>One test (or one row of a theory) on one engine.</summary>
public sealed class EngineTestCase : XunitTestCase
{
    /// <summary>
    /// Xunit needs a constructor without parameters to rebuild a case, and Deserialize then fills
    /// in the engine.
    /// </summary>
    [Obsolete("for deserialization only")]
    public EngineTestCase()
    {
    }

    public EngineTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method,
        Engine engine, object[]? arguments = null)
        : base(diagnostics, display, displayOptions, method, arguments) => Engine = engine;

    /// <summary>
    /// Settable within the class because a rebuilt case gets its engine in Deserialize, after
    /// construction.
    /// </summary>
    public Engine Engine { get; private set; }

    /// <summary>
    /// Gives names such as "Some_test [Postgres]", so a failure shows which engine it came from.
    /// </summary>
    protected override string GetDisplayName(IAttributeInfo factAttribute, string displayName) =>
        $"{base.GetDisplayName(factAttribute, displayName)} [{Engine}]";

    /// <summary>
    /// An engine that cannot run here skips its cases with the reason; otherwise a Skip set on the
    /// attribute still applies.
    /// </summary>
    protected override string GetSkipReason(IAttributeInfo factAttribute) =>
        TestEngine.Unavailable(Engine) ?? base.GetSkipReason(factAttribute);

    /// <summary>
    /// The base id depends on the method and arguments, which are the same for both engines.
    /// Without the suffix the two cases would share one id and xunit could not tell them apart.
    /// </summary>
    protected override string GetUniqueID() => $"{base.GetUniqueID()}:{Engine}";

    public override void Serialize(IXunitSerializationInfo data)
    {
        // Stored as the enum's name under the key that Deserialize reads; a change to one side
        // needs the same change to the other.
        data.AddValue(nameof(Engine), Engine.ToString());
        base.Serialize(data);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        Engine = Enum.Parse<Engine>(data.GetValue<string>(nameof(Engine)));
        base.Deserialize(data);
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus bus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    {
        // Must be set before the base call. The value is async-local, so it flows into the test
        // and what it awaits, and cases running in parallel do not change each other's engine.
        TestEngine.Current = Engine;
        return await base.RunAsync(diagnostics, bus, constructorArguments, aggregator, cancellation);
    }
}

/// <summary>A theory whose rows are found only when it runs, on one engine.</summary>
public sealed class EngineTheoryTestCase : XunitTheoryTestCase
{
    [Obsolete("for deserialization only")]
    public EngineTheoryTestCase()
    {
    }

    /// <summary>
    /// Takes no arguments, unlike the single-row case, because the rows are not known yet.
    /// </summary>
    public EngineTheoryTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method, Engine engine)
        : base(diagnostics, display, displayOptions, method) => Engine = engine;

    public Engine Engine { get; private set; }

    protected override string GetDisplayName(IAttributeInfo factAttribute, string displayName) =>
        $"{base.GetDisplayName(factAttribute, displayName)} [{Engine}]";

    protected override string GetSkipReason(IAttributeInfo factAttribute) =>
        TestEngine.Unavailable(Engine) ?? base.GetSkipReason(factAttribute);

    /// <summary>
    /// Keeps the two engines' cases of the same theory apart, as their method is the same.
    /// </summary>
    protected override string GetUniqueID() => $"{base.GetUniqueID()}:{Engine}";

    public override void Serialize(IXunitSerializationInfo data)
    {
        data.AddValue(nameof(Engine), Engine.ToString());
        base.Serialize(data);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        Engine = Enum.Parse<Engine>(data.GetValue<string>(nameof(Engine)));
        base.Deserialize(data);
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus bus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    {
        // Set once before the rows are run, so they all use this case's engine.
        TestEngine.Current = Engine;
        return await base.RunAsync(diagnostics, bus, constructorArguments, aggregator, cancellation);
    }
}
