/*
 * Holds only an empty static class: it has no tests or state.
 */
namespace Robustness.Tests;
public static class Smoke { }
