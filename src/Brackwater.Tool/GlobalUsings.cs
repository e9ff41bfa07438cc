global using Keel;
