/*
 * Rebuilds the chain of xunit runners so that the innermost one can wrap each test case in an
 * isolation scope. Control goes from Executor to AssemblyRunner, CollectionRunner, ClassRunner and
 * MethodRunner, each overriding the one method that creates the next. The four outer links add no
 * behaviour, but if one were removed, xunit's stock runners would take over below it and the
 * isolation would be lost without an error. The framework takes effect only in an assembly that
 * names it in xunit's TestFramework attribute.
 */
using System.Reflection;
using LootLane.Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace LootLane.Tests;

/// <summary>
/// The xunit runner with one change: every test case runs in its own <see cref="AmbientState.Isolate"/> scope,
/// from the test class's constructor to its disposal, so test classes run side by side without sharing the
/// active scene, the saved progress, the single instances or the log's subscribers.
/// </summary>
public sealed class IsolatedTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The overridden method returns void, so this has to be async void to await the run. The
        /// using declaration keeps the runner alive until the awaited run has ended.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// The new aggregator starts with the errors gathered so far but collects its own from
        /// there, so a failure in one collection does not spread to its siblings. The levels below
        /// do the same.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        /// <summary>
        /// The collection fixture mappings must be handed on, or test classes that ask for a shared
        /// collection fixture in their constructor would not get it.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        /// <summary>
        /// Class fixtures and the constructor arguments are prepared before this point, so they are
        /// created outside the scope of a test case. State that a fixture sets up in the ambient
        /// scope is therefore not set up per test.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        /// <summary>
        /// The test class is constructed, run and disposed inside the base call, so the scope
        /// covers all three. A theory whose rows xunit does not list in advance is a single case,
        /// and its rows then share one scope.
        /// </summary>
        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            using (AmbientState.Isolate())
            {
                // The await is needed: returning the task directly would dispose the scope as soon
                // as the test first yielded, and the rest would run outside it.
                return await base.RunTestCaseAsync(testCase);
            }
        }
    }
}

/// <summary>
/// Test classes that count the bytes a thread allocates run alone, after the parallel ones: while other tests are
/// still compiling the code they share, that code can allocate differently from one frame to the next.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasures
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so this is a const. A test class joins
    /// the group by giving this name in its Collection attribute, which ties it to the definition
    /// above.
    /// </summary>
    public const string Name = "Allocation measures";
}
